/*
 * Answers the two questions TriggerContacts asks of a shape: its horizontal extent, used to sort
 * the shapes and cut the pair search short, and whether it overlaps another, where mere touching
 * counts.
 */
using System.Numerics;

namespace Lumecask.Engine.World;

/// <summary>A circle (<see cref="Radius"/> &gt; 0) or an axis-aligned box (<see cref="HalfSize"/>) in world units.</summary>
internal readonly record struct TriggerShape(Vector2 Centre, float Radius, Vector2 HalfSize)
{
    public bool IsCircle => Radius > 0;

    public float MinX => Centre.X - (IsCircle ? Radius : HalfSize.X);

    public float MaxX => Centre.X + (IsCircle ? Radius : HalfSize.X);

    public bool Overlaps(in TriggerShape other)
    {
        if (IsCircle && other.IsCircle)
        {
            float r = Radius + other.Radius;
            return Vector2.DistanceSquared(Centre, other.Centre) <= r * r;
        }

        if (!IsCircle && !other.IsCircle)
        {
            var d = Vector2.Abs(Centre - other.Centre);
            var h = HalfSize + other.HalfSize;
            return d.X <= h.X && d.Y <= h.Y;
        }

        var (circle, box) = IsCircle ? (this, other) : (other, this);
        // The clamp gives the box point closest to the circle's centre. For a box of half size (1,
        // 1) at the origin and a circle of radius 1 at (2, 0) that is (1, 0), and 1 <= 1 overlaps.
        var nearest = Vector2.Clamp(circle.Centre, box.Centre - box.HalfSize, box.Centre + box.HalfSize);
        return Vector2.DistanceSquared(nearest, circle.Centre) <= circle.Radius * circle.Radius;
    }
}
