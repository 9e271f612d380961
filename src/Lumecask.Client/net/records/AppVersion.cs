namespace Model.ApiParam;

/// <summary>The newest application version, dotted decimal.</summary>
public sealed class AppVersion
{
    public string version = "";
}
