using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

/// <summary>A graphic that takes taps, as last drawn: its corners and the clip it was drawn under.</summary>
internal readonly record struct RaycastEntry(Graphic Graphic, Quad Quad, AxisRect Clip, bool HasClip);
