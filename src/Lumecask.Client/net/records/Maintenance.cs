namespace Model.ApiParam;

/// <summary>The maintenance schedule; end is shown to the player unchanged.</summary>
public sealed class Maintenance
{
    public string start = "";
    public string end = "";
}
