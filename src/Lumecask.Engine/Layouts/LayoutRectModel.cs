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

    public void ApplyTo(Rect rect)
    {
        if (AnchorMin is { } anchorMin)
        {
            rect.AnchorMin = anchorMin;
        }

        if (AnchorMax is { } anchorMax)
        {
            rect.AnchorMax = anchorMax;
        }

        if (Pivot is { } pivot)
        {
            rect.Pivot = pivot;
        }

        if (Position is { } position)
        {
            rect.Position = position;
        }

        if (Size is { } size)
        {
            rect.Size = size;
        }

        if (Rotation is { } rotation)
        {
            rect.Rotation = rotation;
        }

        if (Scale is { } scale)
        {
            rect.Scale = scale;
        }
    }
}
