using System.Numerics;

namespace Lumecask.Engine;

/// <summary>
/// A node's geometry relative to its parent's rectangle. Every change bumps <see cref="Version"/>
/// so that computed world rectangles can be cached.
/// </summary>
public sealed class Rect
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _position;
    private Vector2 _size = new(100f, 100f);
    private float _rotation;
    private Vector2 _scale = Vector2.One;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point of this rectangle that Position places, as fractions of its size.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchor reference point (the local position).</summary>
    public Vector2 Position { get => _position; set => Set(ref _position, value); }

    /// <summary>Size; on a stretched axis it is added to the anchored span.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>Degrees, counter-clockwise positive, about the pivot.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation != value)
            {
                _rotation = value;
                Touch();
            }
        }
    }

    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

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

    internal void Touch()
    {
        Version++;
        Epoch++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Touch();
        }
    }
}
