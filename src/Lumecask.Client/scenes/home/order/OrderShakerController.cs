namespace Home;

/// <summary>The order dialog's list of owned shakers.</summary>
public sealed class OrderShakerController : OrderBaseController
{
}
