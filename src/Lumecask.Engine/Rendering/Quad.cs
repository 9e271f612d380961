using System.Numerics;

namespace Lumecask.Engine.Rendering;

/// <summary>Four canvas corners of a rectangle, counter-clockwise from its bottom-left.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    public AxisRect Bounds() => new(
        MathF.Min(MathF.Min(BottomLeft.X, BottomRight.X), MathF.Min(TopRight.X, TopLeft.X)),
        MathF.Min(MathF.Min(BottomLeft.Y, BottomRight.Y), MathF.Min(TopRight.Y, TopLeft.Y)),
        MathF.Max(MathF.Max(BottomLeft.X, BottomRight.X), MathF.Max(TopRight.X, TopLeft.X)),
        MathF.Max(MathF.Max(BottomLeft.Y, BottomRight.Y), MathF.Max(TopRight.Y, TopLeft.Y)));

    /// <summary>Whether a point lies inside (edges included); works for any convex winding.</summary>
    public bool Contains(Vector2 p)
    {
        // A rect of no area (size or scale 0) holds no point.
        if (MathF.Abs(Cross(BottomLeft, BottomRight, TopRight)) + MathF.Abs(Cross(TopRight, TopLeft, BottomLeft)) < 1e-6f)
        {
            return false;
        }

        float a = Cross(BottomLeft, BottomRight, p);
        float b = Cross(BottomRight, TopRight, p);
        float c = Cross(TopRight, TopLeft, p);
        float d = Cross(TopLeft, BottomLeft, p);
        bool anyNegative = a < 0 || b < 0 || c < 0 || d < 0;
        bool anyPositive = a > 0 || b > 0 || c > 0 || d > 0;
        return !(anyNegative && anyPositive);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}
