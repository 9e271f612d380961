namespace Order;

/// <summary>The Order scene's root.</summary>
public sealed class OrderController : OrderBaseController
{
}
