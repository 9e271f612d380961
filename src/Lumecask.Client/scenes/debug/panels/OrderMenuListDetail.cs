using Lumecask.Engine;

namespace DebugTest;

/// <summary>The order panel: the cocktail search, the customer choice, the material check and what is set now.</summary>
public sealed class OrderMenuListDetail : Component
{
    public OrderChangeDetail? orderChangeDetail;
    public CustomerChangeDetail? customerChangeDetail;
    public CocktailMaterialConfirm? cocktailMaterialConfirm;
    public NowSettingDetail? nowSettingDetail;
}
