namespace Lumecask.Engine.Ui;

/// <summary>
/// Marks a tree drawn as one canvas. Canvases draw by <see cref="SortOrder"/>, then in tree order. A root
/// without a canvas draws as one of order 0; a canvas inside another draws inline unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;

    /// <summary>For a canvas inside another: draw by its own sort order instead of inline.</summary>
    public bool OverrideSorting;
}
