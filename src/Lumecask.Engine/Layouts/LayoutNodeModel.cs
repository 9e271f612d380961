namespace Lumecask.Engine;

/// <summary>
/// One node of the layout model, read from a file or written from a live tree. Building the model is
/// the single way node trees are made, for templates, scenes and copies alike.
/// </summary>
internal sealed class LayoutNodeModel
{
    public required string File { get; init; }

    public required string JsonPath { get; init; }

    /// <summary>A scene file's array of root nodes, held as the children of this container.</summary>
    public bool IsRootList { get; init; }

    public string? Name { get; set; }

    public bool? Active { get; set; }

    public LayoutRectModel? Rect { get; set; }

    /// <summary>The resource path of an embedded template; the other values then override or add to it.</summary>
    public string? Template { get; set; }

    public List<LayoutComponentModel> Components { get; } = [];

    public List<LayoutNodeModel> Children { get; } = [];
}
