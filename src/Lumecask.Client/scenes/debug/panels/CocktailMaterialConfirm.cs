using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>Shows a found cocktail's two materials and sets it as the next order when both are owned.</summary>
public sealed class CocktailMaterialConfirm : Component
{
    public Button? cocktailSettingButton;
    public Button? closeButton;
    public Text? materialDetail1;
    public Text? materialDetail2;
    public Text? caution;
}
