using System.Numerics;

namespace Lumecask.Engine;

/// <summary>The rectangle values a layout node sets; unset values keep the default (or the embedded template's).</summary>
internal sealed class LayoutRectModel
{
    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? Position { get; set; }

    public Vector2? Size { get; set; }

    public float? Rotation { get; set; }

    public Vector2? Scale { get; set; }

    public static LayoutRectModel From(Rect rect) => new()
    {
        AnchorMin = rect.AnchorMin,
        AnchorMax = rect.AnchorMax,
        Pivot = rect.Pivot,
        Position = rect.Position,
        Size = rect.Size,
        Rotation = rect.Rotation,
        Scale = rect.Scale,
    };

    /// <summary>Sets the values this model holds; unchanged values leave the rectangle's version alone.</summary>
    public void ApplyTo(Rect rect)
    {
        rect.AnchorMin = AnchorMin ?? rect.AnchorMin;
        rect.AnchorMax = AnchorMax ?? rect.AnchorMax;
        rect.Pivot = Pivot ?? rect.Pivot;
        rect.Position = Position ?? rect.Position;
        rect.Size = Size ?? rect.Size;
        rect.Rotation = Rotation ?? rect.Rotation;
        rect.Scale = Scale ?? rect.Scale;
    }
}
