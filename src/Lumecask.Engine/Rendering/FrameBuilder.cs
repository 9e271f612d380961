using System.Numerics;
using Lumecask.Engine.Text;
using Lumecask.Engine.Ui;
using Lumecask.Engine.World;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// Builds the frame's <see cref="DrawList"/> once the frame's changes are done: world sprites through the
/// camera first, then canvases by sort order and tree order. It also keeps what the frame showed, for taps
/// (raycast targets, top first) and for the driver (texts and widgets with their bounds, and the graphics
/// that hide what lies below them). A steady screen rebuilds without allocating.
/// </summary>
[RuntimeSystem(900)]
public sealed class FrameBuilder : IRuntimeSystem
{
    /// <summary>A graphic drawn at least this opaque hides what it covers (the lightest dialog backdrop is darker).</summary>
    public const float CoverOpacity = 0.4f;

    /// <summary>A cover over this share of the screen covers the screen: the fade, a dialog's backdrop.</summary>
    public const float ScreenShare = 0.9f;

    private static readonly AxisRect Screen = new(-RectGeometry.DesignSize.X / 2, -RectGeometry.DesignSize.Y / 2, RectGeometry.DesignSize.X / 2, RectGeometry.DesignSize.Y / 2);
    private readonly List<CanvasEntry> _canvases = [];
    private readonly List<RaycastEntry> _raycast = [];
    private readonly List<CoverEntry> _covers = [];
    private readonly List<ShownItem> _texts = [];
    private readonly List<ShownItem> _widgets = [];
    private WorldSprite[] _sorted = new WorldSprite[64];
    private int _sortedCount;
    private int _sequence;
    private int _layoutPass;
    private IFontMetrics _fontMetrics = ApproximateFontMetrics.Instance;
    private int _generation = 1;

    public DrawList List { get; } = new();

    /// <summary>Measures text; the desktop sets the real font's measures.</summary>
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set
        {
            if (!ReferenceEquals(_fontMetrics, value))
            {
                // Every text measures differently now: every layout runs again.
                _fontMetrics = value;
                _generation++;
            }
        }
    }

    /// <summary>Texts drawn in the last frame, in drawing order (the last is on top).</summary>
    public IReadOnlyList<ShownItem> Texts => _texts;

    /// <summary>Buttons, toggles, fields and other widgets drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<ShownItem> Widgets => _widgets;

    /// <summary>How many frames have been built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>What took taps in the last frame, in drawing order (the last is on top).</summary>
    internal IReadOnlyList<RaycastEntry> RaycastEntries => _raycast;

    internal SystemMembers<WorldSprite> WorldSprites { get; } = new();

    internal SystemMembers<Camera> Cameras { get; } = new();

    internal int LayoutPass => _layoutPass;

    internal Camera? FoundCamera { get; set; }

    public void BuildFrame(Runtime runtime) => Build(runtime);

    public void Build(Runtime runtime)
    {
        List.Clear();
        _raycast.Clear();
        _covers.Clear();
        _texts.Clear();
        _widgets.Clear();
        _canvases.Clear();
        _sequence = 0;
        _layoutPass++;
        BuildCount++;

        DrawWorld();

        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var canvas = root.GetComponent<Canvas>();
            Enqueue(new CanvasEntry(canvas?.SortOrder ?? 0, _sequence++, root, RectFrame.Canvas, 1f, true));
        }

        LayoutSizes.BeginPass(_generation);
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                var entry = _canvases[i];
                DrawNode(entry.Root, entry.ParentFrame, entry.Alpha, entry.Taps, true, i);
            }
        }
        finally
        {
            LayoutSizes.EndPass();
        }
    }

    /// <summary>The node whose graphic takes a tap at a canvas point, top first; null when nothing does.</summary>
    public Node? Raycast(Vector2 point)
    {
        for (int i = _raycast.Count - 1; i >= 0; i--)
        {
            var e = _raycast[i];
            if ((e.HasClip && !e.Clip.Contains(point.X, point.Y)) || !e.Quad.Contains(point))
            {
                continue;
            }

            var node = e.Graphic.Node;
            if (e.Graphic.IsDestroyed || node.IsDestroyed || !node.ActiveInTree || !e.Graphic.Enabled)
            {
                continue;
            }

            return node;
        }

        return null;
    }

    /// <summary>
    /// The top-most graphic drawn after draw position <paramref name="order"/> that hides the canvas point,
    /// leaving out <paramref name="owner"/>'s own subtree (a button's label does not hide the button); null
    /// when nothing drawn later hides it.
    /// </summary>
    public Node? CoverAt(Vector2 point, int order, Node owner)
    {
        for (int i = _covers.Count - 1; i >= 0 && _covers[i].Order > order; i--)
        {
            var e = _covers[i];
            if ((e.HasClip && !e.Clip.Contains(point.X, point.Y)) || !e.Quad.Contains(point) || !IsLive(e.Graphic) || IsWithin(e.Graphic.Node, owner))
            {
                continue;
            }

            return e.Graphic.Node;
        }

        return null;
    }

    /// <summary>
    /// The top-most graphic over the whole screen that hides a text or widget drawn before it, and its draw
    /// position; null when there is none. A scene's own background hides nothing, so it is no cover.
    /// </summary>
    public (Node Node, int Order)? ScreenCover()
    {
        for (int i = _covers.Count - 1; i >= 0; i--)
        {
            var e = _covers[i];
            if (e.WholeScreen && IsLive(e.Graphic) && (DrawnBefore(_texts, e) || DrawnBefore(_widgets, e)))
            {
                return (e.Graphic.Node, e.Order);
            }
        }

        return null;
    }

    private static bool DrawnBefore(List<ShownItem> items, in CoverEntry cover)
    {
        foreach (var item in items)
        {
            if (item.Order < cover.Order && !item.Component.IsDestroyed && !IsWithin(item.Component.Node, cover.Graphic.Node))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Graphic graphic) => !graphic.IsDestroyed && !graphic.Node.IsDestroyed && graphic.Node.ActiveInTree && graphic.Enabled;

    private static bool IsWithin(Node node, Node ancestor)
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

    private static bool CoversScreen(AxisRect bounds)
    {
        var shown = bounds.Intersect(Screen);
        return !shown.IsEmpty && shown.Width * shown.Height >= ScreenShare * Screen.Width * Screen.Height;
    }

    internal void AddQuad(Texture? texture, PixelRect source, in RectFrame frame, Vector2 min, Vector2 max, Rgba32 color)
    {
        var m = frame.ToCanvas;
        List.AddQuad(
            texture,
            source,
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(min, m),
            color);
    }

    private void Enqueue(CanvasEntry entry)
    {
        // Stable: after every entry of the same or a lower order that is already waiting.
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > entry.SortOrder)
        {
            at--;
        }

        _canvases.Insert(at, entry);
    }

    private void DrawNode(Node node, in RectFrame parentFrame, float alpha, bool taps, bool isCanvasRoot, int entryIndex)
    {
        if (!node.Active)
        {
            return;
        }

        var components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Canvas canvas when canvas.OverrideSorting && !isCanvasRoot:
                    EnqueueNested(new CanvasEntry(canvas.SortOrder, _sequence++, node, parentFrame, alpha, taps), entryIndex);
                    return;
                case AlphaGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    taps &= group.BlocksTaps;
                    break;
            }
        }

        if (BeginArrange(node, parentFrame.Size))
        {
            RunLayouts(node, parentFrame);
        }

        var frame = parentFrame.Child(node.Rect);
        bool clip = false;
        TextField? field = null;
        for (int c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is TextField f)
            {
                field = f;
            }
            if (component is Selectable selectable)
            {
                selectable.BeforeDraw();
                _widgets.Add(new ShownItem(selectable, Clipped(frame.Bounds()), List.Count));
            }

            if (component is Graphic graphic && graphic.Enabled)
            {
                int before = List.Count;
                graphic.Draw(this, frame, alpha);
                bool takesTaps = taps && graphic.RaycastTarget;
                if (takesTaps)
                {
                    bool hasClip = List.TryGetClip(out var current);
                    _raycast.Add(new RaycastEntry(graphic, frame.Corners(), current, hasClip));
                }

                if (graphic is not Ui.Text && List.Count > before && (graphic.Color * graphic.Tint).A * alpha >= CoverOpacity)
                {
                    // What hides things from a player: a solid graphic that takes the taps where it lies, or
                    // one over the whole screen even when taps pass through it (the fade).
                    bool whole = CoversScreen(Clipped(frame.Bounds()));
                    if (takesTaps || whole)
                    {
                        bool hasClip = List.TryGetClip(out var current);
                        _covers.Add(new CoverEntry(graphic, frame.Corners(), current, hasClip, List.Count, whole));
                    }
                }

                if (graphic is Ui.Text text && alpha > 0 && text.Color.A > 0 && text.Value.Length > 0)
                {
                    _texts.Add(new ShownItem(text, Clipped(frame.Bounds()), List.Count));
                }
            }

            if (!clip && ClipsChildren(node, component))
            {
                clip = true;
            }
        }

        if (!clip && node.Parent is { } parent && IsViewportOf(parent, node))
        {
            clip = true;
        }

        if (clip)
        {
            List.PushClip(frame.Bounds());
        }

        if (IsScrollContent(node) && List.TryGetClip(out var view))
        {
            DrawVisibleChildren(node, frame, view, alpha, taps, entryIndex);
        }
        else
        {
            var children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], frame, alpha, taps, false, entryIndex);
            }
        }

        if (clip)
        {
            List.PopClip();
        }

        field?.DrawCaret(this);
    }

    private static bool ClipsChildren(Node node, Component component) => component switch
    {
        Mask mask => mask.Enabled,
        ScrollView scroll => scroll.Enabled && (scroll.Viewport is null || scroll.Viewport == node),
        _ => false,
    };

    /// <summary>
    /// A long list costs only what shows: entries outside the viewport are neither drawn nor tapped, and while
    /// nothing in the list changes, neither are they visited.
    /// </summary>
    private void DrawVisibleChildren(Node content, in RectFrame frame, AxisRect view, float alpha, bool taps, int entryIndex)
    {
        var children = content.Children;
        var known = content.ChildBounds ??= new ChildBounds();
        if (known.Holds(content, frame, _generation, out var shift))
        {
            // Every entry's layout is as it was last frame (hidden ones included), so only the visible ones matter.
            for (int i = 0; i < known.Count; i++)
            {
                var b = known[i];
                if (Overlaps(new AxisRect(b.MinX + shift.X, b.MinY + shift.Y, b.MaxX + shift.X, b.MaxY + shift.Y), view))
                {
                    DrawNode(children[i], frame, alpha, taps, false, entryIndex);
                }
            }

            return;
        }

        known.Begin(content, frame, _generation);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Active)
            {
                known.SetNowhere(i);
                continue;
            }

            var bounds = frame.Child(child.Rect).Bounds();
            known.Set(i, bounds);
            if (Overlaps(bounds, view))
            {
                DrawNode(child, frame, alpha, taps, false, entryIndex);
            }
            else
            {
                // Hidden entries keep their layouts current, so their sizes hold when they scroll into view.
                Arrange(child, frame);
            }
        }
    }

    /// <summary>
    /// Whether a node's layouts must run: something in its subtree, the size its parent gives it or the text
    /// measures changed since they last began. Otherwise they would place everything where it already is.
    /// </summary>
    private bool BeginArrange(Node node, Vector2 parentSize)
    {
        // A parent's size reaches a node only through its anchors' span (a node in a layout has none).
        var span = (node.Rect.AnchorMax - node.Rect.AnchorMin) * parentSize;
        if (node.ArrangedVersion == node.LayoutVersion && node.ArrangedSpan == span && node.ArrangedGeneration == _generation)
        {
            return false;
        }

        // Taken before they run, so whatever they (or the layouts below) change makes them run once more next frame.
        node.ArrangedVersion = node.LayoutVersion;
        node.ArrangedSpan = span;
        node.ArrangedGeneration = _generation;
        return true;
    }

    private static void RunLayouts(Node node, in RectFrame parentFrame)
    {
        var components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is FitToContent { Enabled: true } fit)
            {
                ((ILayoutController)fit).Arrange(parentFrame);
            }
        }

        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is LayoutGroup { Enabled: true } group)
            {
                ((ILayoutController)group).Arrange(parentFrame);
            }
        }
    }

    /// <summary>Runs the layouts of a subtree that is not drawn, as <see cref="DrawNode"/> would; an unchanged subtree is left as it is.</summary>
    private void Arrange(Node node, in RectFrame parentFrame)
    {
        if (!node.Active || !BeginArrange(node, parentFrame.Size))
        {
            return;
        }

        RunLayouts(node, parentFrame);
        var frame = parentFrame.Child(node.Rect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i], frame);
        }
    }

    /// <summary>The content of an enabled scroll view, whose viewport is its parent (the scroll view's node or a child of it).</summary>
    private static bool IsScrollContent(Node node)
    {
        if (node.Parent is not { } viewport)
        {
            return false;
        }

        var scroll = viewport.GetComponent<ScrollView>() ?? viewport.Parent?.GetComponent<ScrollView>();
        return scroll is { Enabled: true } && scroll.Content == node && (scroll.Viewport ?? scroll.Node) == viewport;
    }

    private static bool Overlaps(AxisRect a, AxisRect b) => a.MinX < b.MaxX && a.MaxX > b.MinX && a.MinY < b.MaxY && a.MaxY > b.MinY;

    private static bool IsViewportOf(Node parent, Node node)
    {
        var scroll = parent.GetComponent<ScrollView>();
        return scroll is not null && scroll.Enabled && scroll.Viewport == node;
    }

    private void EnqueueNested(CanvasEntry entry, int currentIndex)
    {
        // Never before the canvas being drawn: it has already passed.
        int at = _canvases.Count;
        while (at > currentIndex + 1 && _canvases[at - 1].SortOrder > entry.SortOrder)
        {
            at--;
        }

        _canvases.Insert(at, entry);
    }

    private AxisRect Clipped(AxisRect bounds) => List.TryGetClip(out var clip) ? bounds.Intersect(clip) : bounds;

    private void DrawWorld()
    {
        var camera = Camera.MainOf(this);
        if (camera is null || WorldSprites.Count == 0)
        {
            return;
        }

        _sortedCount = 0;
        WorldSprites.ForEach(this, static (sprite, self) => self.Collect(sprite));
        int count = _sortedCount;

        // Stable insertion sort: few sprites change order between frames.
        for (int i = 1; i < count; i++)
        {
            var s = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > s.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = s;
        }

        var toCanvas = camera.WorldToCanvasMatrix();
        for (int i = 0; i < count; i++)
        {
            _sorted[i].Draw(this, toCanvas);
            _sorted[i] = null!;
        }
    }

    private void Collect(WorldSprite sprite)
    {
        if (!sprite.IsActiveAndEnabled)
        {
            return;
        }

        if (_sortedCount == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
        }

        _sorted[_sortedCount++] = sprite;
    }
}
