using System.Numerics;

namespace Lumecask.Engine;

/// <summary>
/// The pointer (mouse or touch) in canvas coordinates. Hosts and tests press, move and release;
/// the input system drains the events once per frame.
/// </summary>
public sealed class PointerDevice
{
    private readonly Queue<PointerEvent> _events = new();

    /// <summary>Whether the pointer is down, as of the last event recorded.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The canvas point of the last event recorded.</summary>
    public Vector2 Position { get; private set; }

    public int PendingCount => _events.Count;

    public void Press(Vector2 canvasPoint)
    {
        Record(PointerEventKind.Press, canvasPoint);
        IsHeld = true;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Move(Vector2 canvasPoint)
    {
        if (canvasPoint != Position)
        {
            Record(PointerEventKind.Move, canvasPoint);
        }
    }

    public void Move(float x, float y) => Move(new Vector2(x, y));

    public void Release(Vector2 canvasPoint)
    {
        Record(PointerEventKind.Release, canvasPoint);
        IsHeld = false;
    }

    public void Release(float x, float y) => Release(new Vector2(x, y));

    /// <summary>Releases where the pointer last was.</summary>
    public void Release() => Release(Position);

    public void Scroll(float wheel) => _events.Enqueue(new PointerEvent(PointerEventKind.Wheel, Position, wheel));

    public bool TryDequeue(out PointerEvent pointerEvent) => _events.TryDequeue(out pointerEvent);

    private void Record(PointerEventKind kind, Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(point), point, "A pointer position must be finite");
        }

        Position = point;
        _events.Enqueue(new PointerEvent(kind, point));
    }
}
