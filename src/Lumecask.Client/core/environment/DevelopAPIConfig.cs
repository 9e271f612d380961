namespace Utils;

/// <summary>The end point of the development server.</summary>
public sealed class DevelopAPIConfig
{
    public string DevelopAPIEndPoint = "";
}
