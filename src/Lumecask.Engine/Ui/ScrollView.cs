using System.Numerics;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (the scroll view's own node when not set), which
/// clips it. Drags and the wheel move the content within its bounds; with <see cref="Inertia"/> a released drag
/// glides on and slows down, without it the content stops where the drag let go.
/// </summary>
public sealed class ScrollView : Behaviour, IDragTarget, IScrollTarget
{
    private Vector2 _dragMoved;
    private bool _dragging;

    public Node? Content;

    public Node? Viewport;

    public bool Horizontal;

    public bool Vertical = true;

    public bool Inertia = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas pixels one wheel notch moves.</summary>
    public float ScrollSensitivity = 40f;

    public LayoutEvent<Vector2> OnValueChanged = new();

    /// <summary>Canvas pixels per second the content glides at.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Horizontal 0 = left end shown, 1 = right end; vertical 0 = bottom, 1 = top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return new Vector2(0, 1);
            }

            float w = content.Width - view.Width, h = content.Height - view.Height;
            return new Vector2(
                w > 0 ? (view.MinX - content.MinX) / w : 0,
                h > 0 ? (view.MinY - content.MinY) / h : 1);
        }

        set
        {
            if (!TryBounds(out var view, out var content))
            {
                return;
            }

            float w = content.Width - view.Width, h = content.Height - view.Height;
            var target = new Vector2(
                w > 0 ? view.MinX - (Math.Clamp(value.X, 0, 1) * w) : content.MinX,
                h > 0 ? view.MinY - (Math.Clamp(value.Y, 0, 1) * h) : content.MinY);
            MoveContent(new Vector2(target.X - content.MinX, target.Y - content.MinY), false);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls vertically as little as needed to show <paramref name="target"/>, a node inside the content;
    /// a target taller than the view, or above it, is shown from its top.
    /// </summary>
    public void ScrollIntoView(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Vertical || target.IsDestroyed || !TryBounds(out var view, out _))
        {
            return;
        }

        var shown = RectFrame.Of(target).Bounds();
        float dy = 0;
        if (shown.Height >= view.Height || shown.MaxY > view.MaxY)
        {
            dy = view.MaxY - shown.MaxY;
        }
        else if (shown.MinY < view.MinY)
        {
            dy = view.MinY - shown.MinY;
        }

        Velocity = Vector2.Zero;
        MoveContent(new Vector2(0, dy), true);
    }

    void IDragTarget.BeginDrag(PointerData pointer)
    {
        _dragging = true;
        _dragMoved = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    void IDragTarget.Drag(PointerData pointer)
    {
        var moved = MoveContent(Allowed(pointer.Delta), true);
        _dragMoved += moved;
    }

    void IDragTarget.EndDrag(PointerData pointer)
    {
        _dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    void IScrollTarget.Scroll(PointerData pointer, float wheel)
    {
        var delta = Vertical ? new Vector2(0, -wheel) : new Vector2(wheel, 0);
        MoveContent(Allowed(delta * ScrollSensitivity), true);
        Velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        float dt = Runtime.Clock.UnscaledDelta;
        if (dt <= 0)
        {
            return;
        }

        if (_dragging)
        {
            var now = _dragMoved / dt;
            Velocity = Vector2.Lerp(Velocity, now, Math.Min(1f, dt * 10f));
            _dragMoved = Vector2.Zero;
            return;
        }

        if (!Inertia || Velocity == Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            MoveContent(Vector2.Zero, true);
            return;
        }

        var wanted = Velocity * dt;
        var moved = MoveContent(wanted, true);

        // An edge stops the glide along that axis.
        Velocity = new Vector2(
            MathF.Abs(moved.X - wanted.X) > 0.01f ? 0 : Velocity.X,
            MathF.Abs(moved.Y - wanted.Y) > 0.01f ? 0 : Velocity.Y);
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f)
        {
            Velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    private Vector2 Allowed(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    /// <summary>Moves the content by a canvas delta, kept within bounds; returns the canvas delta applied.</summary>
    private Vector2 MoveContent(Vector2 canvasDelta, bool notify)
    {
        if (!TryBounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        var moved = content with
        {
            MinX = content.MinX + canvasDelta.X,
            MaxX = content.MaxX + canvasDelta.X,
            MinY = content.MinY + canvasDelta.Y,
            MaxY = content.MaxY + canvasDelta.Y,
        };
        var fix = new Vector2(Fix(moved.MinX, moved.MaxX, view.MinX, view.MaxX, alignEnd: false), Fix(moved.MinY, moved.MaxY, view.MinY, view.MaxY, alignEnd: true));
        var applied = canvasDelta + fix;
        if (applied == Vector2.Zero)
        {
            return applied;
        }

        var parent = Content!.Parent is null ? RectFrame.Canvas : RectFrame.Of(Content.Parent);
        if (Matrix3x2.Invert(parent.ToCanvas, out var toParent))
        {
            Content.Rect.Position += Vector2.TransformNormal(applied, toParent);
        }

        if (notify)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }

        return applied;
    }

    /// <summary>How far to shift a span so that it covers the view, or, when shorter, sits at the view's start.</summary>
    private static float Fix(float min, float max, float viewMin, float viewMax, bool alignEnd)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignEnd ? viewMax - max : viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0;
    }

    private bool TryBounds(out AxisRect view, out AxisRect content)
    {
        view = default;
        content = default;
        if (Content is null || Content.IsDestroyed || Node is null)
        {
            return false;
        }

        view = RectFrame.Of(Viewport is { IsDestroyed: false } ? Viewport : Node).Bounds();
        content = RectFrame.Of(Content).Bounds();
        return true;
    }
}
