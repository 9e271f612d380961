/*
 * Checks RectFrame.Of, which turns a node's anchors, pivot, position, size, rotation and scale,
 * and those of its ancestors, into a frame in canvas space. The numbers assume a canvas of 750 by
 * 1334 centred on the origin with y up. RectGeometry serves as a second calculation to compare
 * with, and Of is called again after changes to show that it does not return a stale frame.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Tests.Rendering;

public class RectFrameTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    private static Node Child(Node parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = new Node("n", parent);
        node.Rect.AnchorMin = anchorMin;
        node.Rect.AnchorMax = anchorMax;
        node.Rect.Pivot = pivot;
        node.Rect.Position = position;
        node.Rect.Size = size;
        return node;
    }

    /// <summary>
    /// Size is added to the span between the anchors. In the fifth row that span is the full 750 by
    /// 1334, so -50 and -100 leave 700 by 1234, or 350 and 617 either side. In the last row the
    /// pivot is the top edge, 20 below the canvas top: 667 - 20 = 647, with 547 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -365f, -647f, -265f, -597f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 265f, 607f, 365f, 657f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -375f, -667f, 375f, 667f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -50f, -100f, -350f, -617f, 350f, 617f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -20f, -40f, 100f, -355f, 547f, 355f, 647f)]
    public void Anchors_pivot_and_stretch_place_a_root_on_the_canvas(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float minX, float minY, float maxX, float maxY)
    {
        var node = new Node("root");
        node.Rect.AnchorMin = new(aMinX, aMinY);
        node.Rect.AnchorMax = new(aMaxX, aMaxY);
        node.Rect.Pivot = new(pivotX, pivotY);
        node.Rect.Position = new(posX, posY);
        node.Rect.Size = new(sizeX, sizeY);

        Assert.Equal(new AxisRect(minX, minY, maxX, maxY), RectFrame.Of(node).Bounds());
    }

    [Fact]
    public void Nested_rotated_and_scaled_frames_agree_with_the_runtime_geometry()
    {
        var root = new Node("root");
        root.Rect.Size = new(400, 300);
        root.Rect.Rotation = 30;
        root.Rect.Scale = new(2, 1.5f);
        // Turning a child under a parent with unequal scale shears it, so the result is right only
        // if whole matrices are multiplied down the chain.
        var panel = Child(root, new(0, 0), new(1, 0.5f), new(0, 1), new(15, -5), new(-20, 40));
        panel.Rect.Rotation = -45;
        var leaf = Child(panel, new(1, 1), new(1, 1), new(0.25f, 0.75f), new(-7, 3), new(30, 20));

        var frame = RectFrame.Of(leaf);
        var expected = RectGeometry.LocalToCanvas(leaf);
        Assert.Equal(expected.M11, frame.ToCanvas.M11, 4);
        Assert.Equal(expected.M22, frame.ToCanvas.M22, 4);
        Assert.Equal(expected.M31, frame.ToCanvas.M31, 3);
        Assert.Equal(expected.M32, frame.ToCanvas.M32, 3);
        Assert.Equal(RectGeometry.SizeOf(leaf), frame.Size);
    }

    [Fact]
    public void A_remembered_frame_follows_a_change_of_any_ancestor_or_parent()
    {
        var root = new Node("root");
        var leaf = Child(root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        // This first call gives Of something to remember; the later ones fail if an ancestor's
        // move or a new parent goes unnoticed.
        Assert.Equal(Vector2.Zero, RectFrame.Of(leaf).Center);

        root.Rect.Position = new(30, 0);
        Assert.Equal(new Vector2(30, 0), RectFrame.Of(leaf).Center);

        var other = new Node("other");
        other.Rect.Position = new(0, -50);
        leaf.SetParent(other, keepWorldPosition: false);
        Assert.Equal(new Vector2(0, -50), RectFrame.Of(leaf).Center);
    }

    [Fact]
    public void A_rotated_rect_contains_points_by_its_turned_corners()
    {
        var node = new Node("root");
        node.Rect.Size = new(200, 20);
        node.Rect.Rotation = 90;
        var quad = RectFrame.Of(node).Corners();

        // After a quarter turn the rect reaches 10 sideways and 100 up and down; if rotation were
        // ignored, both answers would be reversed.
        Assert.True(quad.Contains(new Vector2(0, 90)));
        Assert.False(quad.Contains(new Vector2(90, 0)));
    }
}
