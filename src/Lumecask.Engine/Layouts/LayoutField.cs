namespace Lumecask.Engine;

/// <summary>
/// A bound member and its value: a JSON value from a file, or a value captured from a live component
/// (<see cref="LayoutRef"/>, <see cref="LayoutList"/>, <see cref="LayoutRecord"/>, <see cref="LayoutCalls"/> or the object itself).
/// </summary>
internal sealed record LayoutField(LayoutMember Member, object? Value, string JsonPath);
