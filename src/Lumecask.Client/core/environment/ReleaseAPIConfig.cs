namespace Utils;

/// <summary>The end point that every request address is built from.</summary>
public sealed class ReleaseAPIConfig
{
    public string ReleaseAPIEndPoint = "";
}
