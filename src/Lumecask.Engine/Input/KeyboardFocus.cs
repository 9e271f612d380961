using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Input;

/// <summary>
/// The desktop's keyboard and pad habits over the tap interface. Tab, Shift+Tab and the arrows move a focus
/// over the widgets a tap could reach (so only the top-most layer: a dialog's mask covers what lies below),
/// in reading order; Press uses the focused widget; Close dismisses the top-most dialog. The ring around the
/// focus shows from the first key and hides at the next press of the pointer. A behaviour that claims the
/// steering (the field's walker) takes the arrows for walking while no dialog is open.
/// </summary>
[RuntimeSystem(950)]
public sealed class KeyboardFocus : IRuntimeSystem
{
    /// <summary>The ring's colour: the warm amber of the bar's lamps.</summary>
    public static readonly Rgba32 RingColor = new(255, 196, 102, 235);

    /// <summary>A widget covering this share of the screen is a backdrop (a dialog's mask), focused only when nothing else can be.</summary>
    private const float BackdropShare = 0.9f;

    private const float RingGap = 4f;
    private const float RingWidth = 5f;
    private const float GlowWidth = 5f;

    private readonly List<Selectable> _candidates = [];
    private readonly List<(Selectable Widget, Vector2 Centre)> _sorted = [];
    private readonly HashSet<Selectable> _seen = [];
    private readonly List<Node> _lists = [];
    private readonly PointerData _keyPointer = new();
    private Runtime? _runtime;
    private Behaviour? _steeringOwner;

    /// <summary>The widget with the keyboard focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the ring is drawn (from the first focus key to the next pointer press).</summary>
    public bool RingShown { get; private set; }

    /// <summary>The held direction while a behaviour holds the steering claim; zero without one, while a dialog is open or while a field takes the typing.</summary>
    public Vector2 Steering => SteeringActive && _runtime is not null && !FieldHasKeys ? _runtime.Keys.Steer : Vector2.Zero;

    private bool SteeringActive => _steeringOwner is { IsDestroyed: false, IsActiveAndEnabled: true } && _runtime is not null && TopDialog(_runtime) is null;

    private bool FieldHasKeys => _runtime?.GetSystem<PointerInput>().Focused is TextField;

    public void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>Gives the held direction (and the arrows, while no dialog is open) to <paramref name="owner"/> for as long as it is enabled.</summary>
    public void ClaimSteering(Behaviour owner) => _steeringOwner = owner;

    public void ProcessInput(Runtime runtime)
    {
        var pointer = runtime.GetSystem<PointerInput>();
        if (pointer.Down)
        {
            RingShown = false;
        }

        if (pointer.Focused is TextField field && !ReferenceEquals(field, Focused))
        {
            Focused = field;
        }

        while (runtime.Keys.TryDequeue(out var key))
        {
            Handle(runtime, key);
        }

        // A dialog opened over the focus, or the focus went away: the ring follows to the top-most layer.
        // Looked at every frame the ring shows, so only the focus itself is checked (no list is built).
        if (RingShown && (Focused is null || !Focusable(Focused) || !Reachable(runtime.GetSystem<FrameBuilder>(), Focused)))
        {
            var list = Candidates(runtime);
            SetFocused(runtime, list.Count > 0 ? list[0] : null);
        }
    }

    public void BuildFrame(Runtime runtime)
    {
        if (!RingShown || Focused is not { IsDestroyed: false } focused || !focused.Node.ActiveInTree)
        {
            return;
        }

        var widgets = runtime.GetSystem<FrameBuilder>().Widgets;
        for (int i = 0; i < widgets.Count; i++)
        {
            if (ReferenceEquals(widgets[i].Component, focused))
            {
                DrawRing(runtime.GetSystem<FrameBuilder>().List, widgets[i].Bounds);
                return;
            }
        }
    }

    /// <summary>The widgets the focus can move over now, in reading order: top to bottom, and left to right within a row.</summary>
    public IReadOnlyList<Selectable> Candidates(Runtime runtime)
    {
        var builder = runtime.GetSystem<FrameBuilder>();
        _sorted.Clear();
        Selectable? backdrop = null;
        _seen.Clear();
        _lists.Clear();
        var widgets = builder.Widgets;
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Component is Selectable s && Focusable(s) && Reachable(builder, s))
            {
                Consider(s, ref backdrop);
                if (FindScroll(s.Node) is { Content: { } content } && !_lists.Contains(content))
                {
                    _lists.Add(content);
                }
            }
        }

        // A list draws only the entries in view; the focus reaches the others too, and scrolls to them.
        foreach (var content in _lists)
        {
            foreach (var s in content.FindComponents<Selectable>())
            {
                if (Focusable(s) && !_seen.Contains(s))
                {
                    Consider(s, ref backdrop);
                }
            }
        }

        _candidates.Clear();
        if (_sorted.Count == 0)
        {
            if (backdrop is not null)
            {
                _candidates.Add(backdrop);
            }

            return _candidates;
        }

        SortReadingOrder();
        foreach (var entry in _sorted)
        {
            _candidates.Add(entry.Widget);
        }

        return _candidates;
    }

    private void Consider(Selectable s, ref Selectable? backdrop)
    {
        if (!_seen.Add(s))
        {
            return;
        }

        {
            var bounds = RectFrame.Of(s.Node).Bounds();
            if (bounds.Width * bounds.Height >= BackdropShare * RectGeometry.DesignSize.X * RectGeometry.DesignSize.Y)
            {
                backdrop ??= s;
                return;
            }

            _sorted.Add((s, new Vector2((bounds.MinX + bounds.MaxX) / 2, (bounds.MinY + bounds.MaxY) / 2)));
        }
    }

    /// <summary>The top-most open dialog (the first one met from the top of the last frame down), or null.</summary>
    public IDismissible? TopDialog(Runtime runtime)
    {
        var entries = runtime.GetSystem<FrameBuilder>().RaycastEntries;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var node = entries[i].Graphic.Node;
            if (entries[i].Graphic.IsDestroyed || node is null || node.IsDestroyed || !node.ActiveInTree)
            {
                continue;
            }

            for (var n = node; n is not null; n = n.Parent)
            {
                var components = n.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is IDismissible dialog and Behaviour { IsDestroyed: false, IsActiveAndEnabled: true })
                    {
                        return dialog;
                    }
                }
            }
        }

        return null;
    }

    private void Handle(Runtime runtime, UiKey key)
    {
        switch (key)
        {
            case UiKey.Close:
                TopDialog(runtime)?.Dismiss();
                break;
            case UiKey.Next:
            case UiKey.Previous:
                Step(runtime, key == UiKey.Next ? 1 : -1);
                break;
            case UiKey.Press:
                Press(runtime);
                break;
            default:
                Arrow(runtime, key);
                break;
        }
    }

    private void Step(Runtime runtime, int delta)
    {
        var list = Candidates(runtime);
        if (list.Count == 0)
        {
            SetFocused(runtime, null);
            return;
        }

        var at = Focused is null ? -1 : IndexOf(list, Focused);
        if (!RingShown && at >= 0)
        {
            RingShown = true;
            return;
        }

        RingShown = true;
        var next = at < 0 ? (delta > 0 ? 0 : list.Count - 1) : (at + delta + list.Count) % list.Count;
        SetFocused(runtime, list[next]);
    }

    private void Arrow(Runtime runtime, UiKey key)
    {
        if (SteeringActive)
        {
            return;
        }

        var horizontal = key is UiKey.Left or UiKey.Right;
        if (horizontal && Focused is TextField { IsFocused: true })
        {
            // The caret moves inside the field.
            return;
        }

        if (horizontal && RingShown && Focused is Slider slider && IsCandidate(runtime, slider))
        {
            var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) * Slider.WheelStep * 2;
            slider.Value += key == UiKey.Right ? step : -step;
            return;
        }

        var list = Candidates(runtime);
        if (!RingShown || Focused is null || IndexOf(list, Focused) < 0)
        {
            Step(runtime, key is UiKey.Up or UiKey.Left ? -1 : 1);
            return;
        }

        var direction = key switch
        {
            UiKey.Up => Vector2.UnitY,
            UiKey.Down => -Vector2.UnitY,
            UiKey.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = RectFrame.Of(Focused.Node).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in list)
        {
            if (ReferenceEquals(candidate, Focused))
            {
                continue;
            }

            var d = RectFrame.Of(candidate.Node).Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            SetFocused(runtime, best);
        }
    }

    private void Press(Runtime runtime)
    {
        if (Focused is TextField)
        {
            // Enter and Space belong to the field being typed in.
            return;
        }

        if (!RingShown || !IsCandidate(runtime, Focused))
        {
            Step(runtime, 1);
            return;
        }

        _keyPointer.Position = RectFrame.Of(Focused!.Node).Center;
        _keyPointer.PressPosition = _keyPointer.Position;
        _keyPointer.Delta = Vector2.Zero;
        Focused.Submit(_keyPointer);
    }

    private void SetFocused(Runtime runtime, Selectable? widget)
    {
        Focused = widget;
        var pointer = runtime.GetSystem<PointerInput>();
        if (widget is TextField field)
        {
            field.ActivateInputField();
        }
        else if (pointer.Focused is TextField)
        {
            pointer.SetFocus(null);
        }

        if (widget is not null && FindScroll(widget.Node) is { } scroll)
        {
            scroll.ScrollIntoView(widget.Node);
        }
    }

    private bool IsCandidate(Runtime runtime, Selectable? widget) =>
        widget is not null && Focusable(widget) && IndexOf(Candidates(runtime), widget) >= 0;

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable widget)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], widget))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Focusable(Selectable s) =>
        s is Button or Toggle or TextField or Slider or Dropdown && s.IsInteractable() && s.Node.ActiveInTree;

    /// <summary>
    /// A tap at the widget's centre would land on it; a widget inside a scrolling list counts when the list
    /// itself is reachable, since the focus scrolls it into view.
    /// </summary>
    private static bool Reachable(FrameBuilder builder, Selectable s)
    {
        var scroll = FindScroll(s.Node);
        var probe = scroll is null ? s.Node : scroll.Viewport ?? scroll.Node;
        var hit = builder.Raycast(RectFrame.Of(probe).Center);
        if (scroll is not null)
        {
            return IsWithin(hit, scroll.Node);
        }

        return ReferenceEquals(PointerInput.TargetOf(hit), s);
    }

    private static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static ScrollView? FindScroll(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { IsDestroyed: false, IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>Rows from the top down (a widget joins a row when its centre is within half the row's height), each left to right.</summary>
    private void SortReadingOrder()
    {
        _sorted.Sort(static (a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var rowStart = 0;
        for (int i = 1; i <= _sorted.Count; i++)
        {
            if (i < _sorted.Count)
            {
                var first = _sorted[rowStart];
                var half = RectFrame.Of(first.Widget.Node).Bounds().Height / 2;
                if (first.Centre.Y - _sorted[i].Centre.Y <= half)
                {
                    continue;
                }
            }

            _sorted.Sort(rowStart, i - rowStart, RowComparer.Instance);
            rowStart = i;
        }
    }

    private static void DrawRing(DrawList list, AxisRect b)
    {
        Outline(list, b, RingGap, RingWidth, RingColor);
        Outline(list, b, RingGap + RingWidth, GlowWidth, RingColor with { A = 90 });
    }

    private static void Outline(DrawList list, AxisRect b, float gap, float width, Rgba32 color)
    {
        var inner = new AxisRect(b.MinX - gap, b.MinY - gap, b.MaxX + gap, b.MaxY + gap);
        var outer = new AxisRect(inner.MinX - width, inner.MinY - width, inner.MaxX + width, inner.MaxY + width);
        Bar(list, outer.MinX, inner.MaxY, outer.MaxX, outer.MaxY, color);
        Bar(list, outer.MinX, outer.MinY, outer.MaxX, inner.MinY, color);
        Bar(list, outer.MinX, inner.MinY, inner.MinX, inner.MaxY, color);
        Bar(list, inner.MaxX, inner.MinY, outer.MaxX, inner.MaxY, color);
    }

    private static void Bar(DrawList list, float minX, float minY, float maxX, float maxY, Rgba32 color) =>
        list.AddQuad(null, default, new Vector2(minX, maxY), new Vector2(maxX, maxY), new Vector2(maxX, minY), new Vector2(minX, minY), color);

    private sealed class RowComparer : IComparer<(Selectable Widget, Vector2 Centre)>
    {
        public static readonly RowComparer Instance = new();

        public int Compare((Selectable Widget, Vector2 Centre) a, (Selectable Widget, Vector2 Centre) b) => a.Centre.X.CompareTo(b.Centre.X);
    }
}
