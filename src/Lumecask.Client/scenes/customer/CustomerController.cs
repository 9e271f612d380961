namespace Customer;

/// <summary>The Customer scene's root.</summary>
public sealed class CustomerController : CustomerBaseController
{
}
