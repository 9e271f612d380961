namespace Gasha;

/// <summary>The lottery scene's root.</summary>
public sealed class GashaController : GashaBaseController
{
}
