namespace Lumecask.Engine.Rendering;

/// <summary>A text or widget as last drawn: its canvas bounds (clipped) and its place in the drawing order.</summary>
public readonly record struct ShownItem(Component Component, AxisRect Bounds, int Order);
