using System.Numerics;

namespace Lumecask.Engine;

/// <summary>
/// Canvas geometry of node rectangles: design resolution 750 x 1334, y up, origin at the canvas centre.
/// A node's local frame has its origin at its pivot; a root's parent is the canvas.
/// </summary>
public static class RectGeometry
{
    public static readonly Vector2 DesignSize = new(750f, 1334f);

    /// <summary>The node's size after stretching over its anchors.</summary>
    public static Vector2 SizeOf(Node node)
    {
        var parentSize = node.Parent is null ? DesignSize : SizeOf(node.Parent);
        var rect = node.Rect;
        return ((rect.AnchorMax - rect.AnchorMin) * parentSize) + rect.Size;
    }

    /// <summary>Where the node's pivot sits in its parent's local frame.</summary>
    public static Vector2 PivotInParent(Node node) => AnchorReference(node, node.Parent) + node.Rect.Position;

    /// <summary>Local frame to parent frame: scale, rotate about the pivot, move to the pivot.</summary>
    public static Matrix3x2 LocalToParent(Node node)
    {
        var rect = node.Rect;
        return Matrix3x2.CreateScale(rect.Scale)
            * Matrix3x2.CreateRotation(rect.Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(PivotInParent(node));
    }

    /// <summary>Local frame to canvas space.</summary>
    public static Matrix3x2 LocalToCanvas(Node node)
    {
        var matrix = LocalToParent(node);
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            matrix *= LocalToParent(parent);
        }

        return matrix;
    }

    /// <summary>The node's rectangle in its own local frame (min corner, size).</summary>
    public static (Vector2 Min, Vector2 Size) LocalRect(Node node)
    {
        var size = SizeOf(node);
        return (-node.Rect.Pivot * size, size);
    }

    internal static WorldPlacement WorldPlacement(Node node)
    {
        var rotation = 0f;
        var scale = Vector2.One;
        for (var current = node; current is not null; current = current.Parent)
        {
            rotation += current.Rect.Rotation;
            scale *= current.Rect.Scale;
        }

        return new WorldPlacement(Vector2.Transform(Vector2.Zero, LocalToCanvas(node)), rotation, scale);
    }

    /// <summary>Sets the node's position, rotation and scale so that it lands on <paramref name="placement"/> under its current parent.</summary>
    internal static void PlaceAt(Node node, WorldPlacement placement)
    {
        var parent = node.Parent;
        var rotation = placement.Rotation;
        var scale = placement.Scale;
        var pivot = placement.Pivot;
        if (parent is not null)
        {
            var parentPlacement = WorldPlacement(parent);
            rotation -= parentPlacement.Rotation;
            scale = new Vector2(Divide(scale.X, parentPlacement.Scale.X), Divide(scale.Y, parentPlacement.Scale.Y));
            if (Matrix3x2.Invert(LocalToCanvas(parent), out var toParent))
            {
                pivot = Vector2.Transform(pivot, toParent);
            }
        }

        node.Rect.Rotation = rotation;
        node.Rect.Scale = scale;
        node.Rect.Position = pivot - AnchorReference(node, parent);
    }

    private static Vector2 AnchorReference(Node node, Node? parent)
    {
        Vector2 parentSize;
        Vector2 parentMin;
        if (parent is null)
        {
            parentSize = DesignSize;
            parentMin = -DesignSize / 2f;
        }
        else
        {
            parentSize = SizeOf(parent);
            parentMin = -parent.Rect.Pivot * parentSize;
        }

        var rect = node.Rect;
        var anchorMin = parentMin + (rect.AnchorMin * parentSize);
        var anchorMax = parentMin + (rect.AnchorMax * parentSize);
        return anchorMin + ((anchorMax - anchorMin) * rect.Pivot);
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
