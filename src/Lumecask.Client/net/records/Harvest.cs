namespace Model.ApiParam;

/// <summary>The field's state kept in the local store between visits.</summary>
public sealed class Harvest
{
    public List<string> harvest = new();
    public int endTime;
    public int HarvestCountTime;
}
