namespace Home;

/// <summary>The order dialog's list of owned secret flavours.</summary>
public sealed class OrderFlavorController : OrderBaseController
{
}
