namespace Lumecask.Engine;

/// <summary>A reference inside a copied tree: child indexes from the copy's root, and a component index (-1: the node).</summary>
internal sealed record LayoutRef(int[] ChildIndexes, int ComponentIndex);
