namespace Lumecask.Engine.Rendering;

/// <summary>A canvas waiting to be drawn: its root, where its parent sits, and the alpha and tap state from above.</summary>
internal readonly record struct CanvasEntry(int SortOrder, int Sequence, Node Root, RectFrame ParentFrame, float Alpha, bool Taps);
