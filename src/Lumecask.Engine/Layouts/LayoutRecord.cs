namespace Lumecask.Engine;

/// <summary>A nested serializable record captured from a live component.</summary>
internal sealed record LayoutRecord(Type Type, List<LayoutField> Fields);
