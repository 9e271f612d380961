using System.Numerics;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// Where a scroll content's children were on the canvas when their layouts last ran. While nothing in the
/// content changes, a still or scrolled list finds its visible entries from these bounds alone (a scroll only
/// shifts them), without working out every entry's rect again.
/// </summary>
internal sealed class ChildBounds
{
    private static readonly AxisRect Nowhere = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    private AxisRect[] _bounds = [];
    private int _version = -1;
    private int _generation;
    private Matrix3x2 _toCanvas;
    private Vector2 _size;
    private Vector2 _pivot;

    /// <summary>How many children were taken.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// True when the bounds still hold for the content as it is now: nothing in it has changed and its frame
    /// has only moved (the shift to add to every bound).
    /// </summary>
    public bool Holds(Node content, in RectFrame frame, int generation, out Vector2 shift)
    {
        var m = frame.ToCanvas;
        shift = new Vector2(m.M31 - _toCanvas.M31, m.M32 - _toCanvas.M32);
        return _version == content.LayoutVersion && _generation == generation && Count == content.ChildCount
            && frame.Size == _size && frame.Pivot == _pivot
            && m.M11 == _toCanvas.M11 && m.M12 == _toCanvas.M12 && m.M21 == _toCanvas.M21 && m.M22 == _toCanvas.M22;
    }

    /// <summary>Starts taking the bounds, before the children's layouts run: a change they make shows next frame.</summary>
    public void Begin(Node content, in RectFrame frame, int generation)
    {
        _version = content.LayoutVersion;
        _generation = generation;
        _toCanvas = frame.ToCanvas;
        _size = frame.Size;
        _pivot = frame.Pivot;
        Count = content.ChildCount;
        if (_bounds.Length < Count)
        {
            Array.Resize(ref _bounds, Math.Max(Count, _bounds.Length * 2));
        }
    }

    public void Set(int index, AxisRect bounds) => _bounds[index] = bounds;

    /// <summary>An inactive child: it overlaps nothing.</summary>
    public void SetNowhere(int index) => _bounds[index] = Nowhere;

    public AxisRect this[int index] => _bounds[index];
}
