namespace Lumecask.Engine;

/// <summary>A list captured from a live component; each item is captured like a field value.</summary>
internal sealed record LayoutList(List<object?> Items);
