namespace Harvest;

/// <summary>The Harvest scene's root.</summary>
public sealed class HarvestController : HarvestBaseController
{
}
