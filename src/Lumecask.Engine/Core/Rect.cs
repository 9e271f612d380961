using System.Numerics;

namespace Lumecask.Engine;

/// <summary>
/// A node's geometry relative to its parent's rectangle. Every change bumps <see cref="Version"/>
/// so that computed world rectangles can be cached, and tells the layouts that read it.
/// </summary>
public sealed class Rect
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly Node? _owner;

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _position;
    private Vector2 _size = new(100f, 100f);
    private float _rotation;
    private Vector2 _scale = Vector2.One;

    internal Rect(Node? owner) => _owner = owner;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, sized: true); }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, sized: true); }

    /// <summary>The point of this rectangle that Position places, as fractions of its size.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value, sized: false); }

    /// <summary>Offset of the pivot from the anchor reference point (the local position).</summary>
    public Vector2 Position { get => _position; set => Set(ref _position, value, sized: false); }

    /// <summary>Size; on a stretched axis it is added to the anchored span.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value, sized: true); }

    /// <summary>Degrees, counter-clockwise positive, about the pivot.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation != value)
            {
                _rotation = value;
                Moved();
            }
        }
    }

    public Vector2 Scale { get => _scale; set => Set(ref _scale, value, sized: false); }

    /// <summary>Bumped on every change of any value, and when the node moves to another parent.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped on every change of any rectangle anywhere: one check tells a cache that nothing moved.</summary>
    public static int Epoch { get; private set; }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }

    public void CopyFrom(Rect other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        Position = other.Position;
        Size = other.Size;
        Rotation = other.Rotation;
        Scale = other.Scale;
    }

    /// <summary>
    /// A change of size or anchors: the node's own layouts (and its parent's, which measure it) run again.
    /// </summary>
    internal void Touch()
    {
        Version++;
        Epoch++;
        _owner?.LayoutChanged();
    }

    /// <summary>
    /// A change of where the rect sits, not of its size: no layout inside it reads that, only its parent's
    /// (which places it, and culls it in a scroll view).
    /// </summary>
    private void Moved()
    {
        Version++;
        Epoch++;
        _owner?.Parent?.LayoutChanged();
    }

    private void Set(ref Vector2 field, Vector2 value, bool sized)
    {
        if (field != value)
        {
            field = value;
            if (sized)
            {
                Touch();
            }
            else
            {
                Moved();
            }
        }
    }
}
