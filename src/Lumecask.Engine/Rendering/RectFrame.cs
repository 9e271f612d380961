using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// A node's rect resolved on the canvas: local frame (origin at the pivot) to canvas, size and pivot.
/// Built parent to child while the tree is walked, so each node costs a few multiplications.
/// </summary>
public readonly struct RectFrame
{
    private static readonly ConditionalWeakTable<Node, CachedFrame> Cache = new();

    public RectFrame(Matrix3x2 toCanvas, Vector2 size, Vector2 pivot)
    {
        ToCanvas = toCanvas;
        Size = size;
        Pivot = pivot;
    }

    /// <summary>The design canvas itself: the parent of every root.</summary>
    public static RectFrame Canvas => new(Matrix3x2.Identity, RectGeometry.DesignSize, new Vector2(0.5f, 0.5f));

    public Matrix3x2 ToCanvas { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>Lower-left corner in the local frame.</summary>
    public Vector2 Min => -Pivot * Size;

    /// <summary>The frame of a child with <paramref name="rect"/> inside this one.</summary>
    public RectFrame Child(Rect rect)
    {
        var span = rect.AnchorMax - rect.AnchorMin;
        var size = (span * Size) + rect.Size;
        var anchorMin = Min + (rect.AnchorMin * Size);
        var pivotAt = anchorMin + (span * Size * rect.Pivot) + rect.Position;
        var local = Matrix3x2.CreateScale(rect.Scale);
        if (rect.Rotation != 0)
        {
            local *= Matrix3x2.CreateRotation(rect.Rotation * (MathF.PI / 180f));
        }

        local.M31 += pivotAt.X;
        local.M32 += pivotAt.Y;
        return new RectFrame(local * ToCanvas, size, rect.Pivot);
    }

    /// <summary>
    /// The frame of <paramref name="node"/>, walking up from the canvas. Kept until any rect anywhere changes
    /// (<see cref="Rect.Epoch"/>), so repeated questions about a still screen cost one look-up.
    /// </summary>
    public static RectFrame Of(Node node)
    {
        var cached = Cache.GetOrCreateValue(node);
        if (cached.Epoch == Rect.Epoch && cached.Valid)
        {
            return cached.Frame;
        }

        var frame = node.Parent is null ? Canvas.Child(node.Rect) : Of(node.Parent).Child(node.Rect);
        cached.Frame = frame;
        cached.Epoch = Rect.Epoch;
        cached.Valid = true;
        return frame;
    }

    /// <summary>A point of the local frame on the canvas.</summary>
    public Vector2 ToCanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    /// <summary>A canvas point in the local frame (false when the frame is degenerate, e.g. scale 0).</summary>
    public bool TryToLocal(Vector2 canvas, out Vector2 local)
    {
        if (Matrix3x2.Invert(ToCanvas, out var inverse))
        {
            local = Vector2.Transform(canvas, inverse);
            return true;
        }

        local = default;
        return false;
    }

    /// <summary>The rect's centre on the canvas.</summary>
    public Vector2 Center => ToCanvasPoint(Min + (Size / 2f));

    /// <summary>The canvas corners of a local rectangle: bottom-left, bottom-right, top-right, top-left.</summary>
    public Quad Corners(Vector2 min, Vector2 max) => new(
        ToCanvasPoint(min),
        ToCanvasPoint(new Vector2(max.X, min.Y)),
        ToCanvasPoint(max),
        ToCanvasPoint(new Vector2(min.X, max.Y)));

    public Quad Corners() => Corners(Min, Min + Size);

    /// <summary>The axis-aligned bounds of the rect on the canvas.</summary>
    public AxisRect Bounds() => Corners().Bounds();

    private sealed class CachedFrame
    {
        public RectFrame Frame;
        public int Epoch;
        public bool Valid;
    }
}
