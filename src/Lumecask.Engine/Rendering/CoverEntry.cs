namespace Lumecask.Engine.Rendering;

/// <summary>A graphic drawn solid enough to hide what lies below it, with its place in the drawing order.</summary>
internal readonly record struct CoverEntry(Ui.Graphic Graphic, Quad Quad, AxisRect Clip, bool HasClip, int Order, bool WholeScreen);
