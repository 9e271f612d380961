namespace Lumecask.Engine.Sprites;

/// <summary>A resource file that cannot be read; the message names the file and the JSON path of the fault.</summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string source, string jsonPath, string problem, Exception? inner = null)
        : base($"{source}: {jsonPath}: {problem}", inner)
    {
        Source = source;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public new string Source { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
