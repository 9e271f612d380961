using System.Numerics;

namespace Lumecask.Engine.World;

/// <summary>
/// World-space placement: positions in units (100 canvas pixels at the design view), y up. A world node's
/// rect gives only its position, rotation and scale; anchors and sizes play no part.
/// </summary>
public static class WorldSpace
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The node's local frame to world units.</summary>
    public static Matrix3x2 ToWorld(Node node)
    {
        var m = Local(node.Rect);
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            m *= Local(parent.Rect);
        }

        return m;
    }

    /// <summary>Where the node's origin is in world units.</summary>
    public static Vector2 PositionOf(Node node)
    {
        var m = ToWorld(node);
        return new Vector2(m.M31, m.M32);
    }

    private static Matrix3x2 Local(Rect rect)
    {
        var m = Matrix3x2.CreateScale(rect.Scale);
        if (rect.Rotation != 0)
        {
            m *= Matrix3x2.CreateRotation(rect.Rotation * (MathF.PI / 180f));
        }

        m.M31 += rect.Position.X;
        m.M32 += rect.Position.Y;
        return m;
    }
}
