namespace Lumecask.Engine;

/// <summary>An event's layout calls captured from a live component; each target is captured like a node reference.</summary>
internal sealed record LayoutCalls(List<(object? Target, PersistentCall Call)> Calls);
