namespace Lumecask.Engine;

/// <summary>A fault in a layout file: the file, the JSON path of the fault and what is wrong.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, string jsonPath, string problem, Exception? innerException = null)
        : base($"{file}: {jsonPath}: {problem}", innerException)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
