namespace Model.ApiParam;

/// <summary>Request body with the number of seeds harvested.</summary>
public sealed class HarvestSeed
{
    public int seed;
}
