namespace Utils;

/// <summary>The end point of a server on the developer's machine.</summary>
public sealed class LocalAPIConfig
{
    public string LocalAPIEndPoint = "";
}
