using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Input;

/// <summary>
/// Routes the pointer and the keyboard once per frame, before the behaviours update. A press raycasts the last
/// drawn frame from the top down; the first widget at or above the node hit takes it. A click needs the release
/// over the same widget; moving further than <see cref="DragThreshold"/> hands the pointer to the nearest scroll
/// view or slider and cancels the click. Keys go to the focused input field.
/// </summary>
[RuntimeSystem(100)]
public sealed class PointerInput : IRuntimeSystem
{
    /// <summary>Canvas pixels the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerData _data = new();
    private IPointerTarget? _press;
    private IDragTarget? _drag;
    private bool _dragging;

    public bool Held { get; private set; }

    /// <summary>The pointer went down during the input of this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The pointer went up during the input of this frame.</summary>
    public bool Up { get; private set; }

    /// <summary>The pointer's canvas point.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The widget that has the keyboard, if any.</summary>
    public Component? Focused => _focused as Component;

    private IKeyTarget? _focused;

    public void ProcessInput(Runtime runtime)
    {
        Down = false;
        Up = false;
        var builder = runtime.GetSystem<FrameBuilder>();
        while (runtime.Pointer.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    Press(builder, e.Position);
                    break;
                case PointerEventKind.Move:
                    Move(e.Position);
                    break;
                case PointerEventKind.Release:
                    Release(builder, e.Position);
                    break;
                case PointerEventKind.Wheel:
                    Find<IScrollTarget>(builder.Raycast(Position))?.Scroll(_data, e.Wheel);
                    break;
            }
        }

        if (_focused is not null && !IsLive(_focused))
        {
            _focused = null;
        }

        while (runtime.TextEntry.TryDequeue(out var entry))
        {
            _focused?.Key(entry);
        }
    }

    /// <summary>The widget a press at the canvas point goes to, as the last drawn frame stands; null when none would take it.</summary>
    public static Component? TargetAt(Runtime runtime, Vector2 point) => TargetOf(runtime.GetSystem<FrameBuilder>().Raycast(point));

    /// <summary>The widget a press that hit <paramref name="node"/> goes to: the first live one at the node or above it.</summary>
    internal static Component? TargetOf(Node? node) => Find<IPointerTarget>(node) as Component;

    /// <summary>Gives the keyboard to a widget (null: to nobody); the one that had it is told.</summary>
    internal void SetFocus(IKeyTarget? target)
    {
        if (ReferenceEquals(target, _focused))
        {
            return;
        }

        var old = _focused;
        _focused = target;
        if (old is not null && IsLive(old))
        {
            old.Blur();
        }

        target?.Focus();
    }

    private void Press(FrameBuilder builder, Vector2 p)
    {
        // A press without the release of the one before (a lost event) lets the old widget go first.
        if (_press is not null && IsLive(_press))
        {
            _press.PointerCancel();
        }

        if (_dragging && _drag is not null && IsLive(_drag))
        {
            _drag.EndDrag(_data);
        }

        Held = true;
        Down = true;
        Position = p;
        _data.Position = p;
        _data.PressPosition = p;
        _data.Delta = Vector2.Zero;
        _dragging = false;
        var hit = builder.Raycast(p);
        _press = Find<IPointerTarget>(hit);
        _drag = Find<IDragTarget>(hit);
        SetFocus(_press is IKeyTarget key && (key is not Ui.Selectable s || s.IsInteractable()) ? key : null);
        _press?.PointerDown(_data);
    }

    private void Move(Vector2 p)
    {
        _data.Delta = p - Position;
        Position = p;
        _data.Position = p;
        if (!Held)
        {
            return;
        }

        if (!_dragging && _drag is not null && Vector2.Distance(p, _data.PressPosition) > DragThreshold && IsLive(_drag))
        {
            _dragging = true;
            if (_press is not null && !ReferenceEquals(_press, _drag))
            {
                if (IsLive(_press))
                {
                    _press.PointerCancel();
                }

                _press = null;
            }

            _drag.BeginDrag(_data);
        }

        if (_dragging && _drag is not null && IsLive(_drag))
        {
            _drag.Drag(_data);
        }
    }

    private void Release(FrameBuilder builder, Vector2 p)
    {
        if (p != Position)
        {
            Move(p);
        }

        Held = false;
        Up = true;
        if (_dragging && _drag is not null && IsLive(_drag))
        {
            _drag.EndDrag(_data);
        }

        var press = _press;
        _press = null;
        _drag = null;
        _dragging = false;
        if (press is null || !IsLive(press))
        {
            return;
        }

        press.PointerUp(_data);
        if (ReferenceEquals(Find<IPointerTarget>(builder.Raycast(p)), press))
        {
            press.Click(_data);
        }
    }

    private static bool IsLive(object target) => target is Behaviour b && !b.IsDestroyed && b.IsActiveAndEnabled;

    /// <summary>The first live component of that kind on the node or above it.</summary>
    private static T? Find<T>(Node? node)
        where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && IsLive(match))
                {
                    return match;
                }
            }
        }

        return null;
    }
}
