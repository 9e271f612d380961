namespace Home;

/// <summary>The order dialog's list of owned spirits.</summary>
public sealed class OrderAlcoholController : OrderBaseController
{
}
