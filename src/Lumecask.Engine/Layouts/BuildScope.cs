namespace Lumecask.Engine;

/// <summary>The file being built and its root node, which "@" references start from.</summary>
internal sealed class BuildScope
{
    public BuildScope(string file) => File = file;

    public string File { get; }

    public Node? Root { get; set; }
}
