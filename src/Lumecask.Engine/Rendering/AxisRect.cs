/*
 * Supplies the rectangle arithmetic behind clipping, visibility and tap tests.
 */
namespace Lumecask.Engine.Rendering;

/// <summary>An axis-aligned rectangle in canvas coordinates (y up).</summary>
public readonly record struct AxisRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;

    public float Height => MaxY - MinY;

    /// <summary>
    /// The negated test makes NaN bounds count as empty too.
    /// </summary>
    public bool IsEmpty => !(MaxX > MinX && MaxY > MinY);

    public bool Contains(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>
    /// Disjoint inputs give a minimum above the maximum, which IsEmpty reports: X 0..10 with 20..30
    /// yields 20..10.
    /// </summary>
    public AxisRect Intersect(AxisRect other) => new(
        MathF.Max(MinX, other.MinX),
        MathF.Max(MinY, other.MinY),
        MathF.Min(MaxX, other.MaxX),
        MathF.Min(MaxY, other.MaxY));
}
