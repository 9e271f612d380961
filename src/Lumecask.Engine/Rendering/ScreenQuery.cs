using System.Numerics;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// What the last built frame shows a player, for the automation driver and tests: visible texts, buttons and
/// input fields, top first, each with its node path; and where a node's centre is on the canvas. What lies
/// under a cover (the fade, a mask, a dialog's backdrop) is not shown, and a widget counts as usable only
/// when a tap at its centre lands on it.
/// </summary>
public static class ScreenQuery
{
    private static readonly AxisRect Screen = new(-RectGeometry.DesignSize.X / 2, -RectGeometry.DesignSize.Y / 2, RectGeometry.DesignSize.X / 2, RectGeometry.DesignSize.Y / 2);

    public static IReadOnlyList<ShownText> Texts(Runtime runtime)
    {
        var shown = new List<ShownText>();
        var texts = runtime.GetSystem<FrameBuilder>().Texts;
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            if (texts[i].Component is Ui.Text { IsDestroyed: false } text && IsOnScreen(texts[i].Bounds) && text.Node.ActiveInTree && !IsCovered(runtime, texts[i]))
            {
                shown.Add(new ShownText(text.Node.Path, text.PlainText, text));
            }
        }

        return shown;
    }

    public static IReadOnlyList<ShownButton> Buttons(Runtime runtime)
    {
        var shown = new List<ShownButton>();
        var widgets = runtime.GetSystem<FrameBuilder>().Widgets;
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i].Component is Button { IsDestroyed: false } button && IsOnScreen(widgets[i].Bounds) && button.Node.ActiveInTree && !IsCovered(runtime, widgets[i]))
            {
                shown.Add(new ShownButton(button.Node.Path, LabelOf(button.Node), button.IsInteractable() && TakesItsTap(runtime, button), button));
            }
        }

        return shown;
    }

    public static IReadOnlyList<ShownField> Fields(Runtime runtime)
    {
        var shown = new List<ShownField>();
        var widgets = runtime.GetSystem<FrameBuilder>().Widgets;
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i].Component is TextField { IsDestroyed: false } field && IsOnScreen(widgets[i].Bounds) && field.Node.ActiveInTree && !IsCovered(runtime, widgets[i]))
            {
                shown.Add(new ShownField(field.Node.Path, field.Value, field.IsInteractable() && TakesItsTap(runtime, field), field));
            }
        }

        return shown;
    }

    /// <summary>
    /// The top-most graphic over the whole screen (the fade's cover, a dialog's backdrop) as its node path,
    /// and whether it covers everything: nothing a player can read or use is drawn above it.
    /// </summary>
    public static (string Path, bool Covered)? Cover(Runtime runtime)
    {
        if (runtime.GetSystem<FrameBuilder>().ScreenCover() is not { } cover)
        {
            return null;
        }

        var builder = runtime.GetSystem<FrameBuilder>();
        bool Above(ShownItem item) => item.Order > cover.Order && IsOnScreen(item.Bounds) && item.Component.Node.ActiveInTree && !IsCovered(runtime, item);
        var covered = !builder.Texts.Any(Above) && !builder.Widgets.Any(w => w.Component is Button or TextField && Above(w));
        return (cover.Node.Path, covered);
    }

    /// <summary>The topmost visible button whose own text, or a text inside it, contains <paramref name="text"/>.</summary>
    public static ShownButton? FindButton(Runtime runtime, string text)
    {
        foreach (var button in Buttons(runtime))
        {
            foreach (var label in button.Button.Node.FindComponents<Ui.Text>())
            {
                if (label.PlainText.Contains(text, StringComparison.Ordinal))
                {
                    return button;
                }
            }
        }

        return null;
    }

    /// <summary>The visible button or field at a node path ("Root/Panel/Ok").</summary>
    public static Selectable? FindWidget(Runtime runtime, string path)
    {
        var widgets = runtime.GetSystem<FrameBuilder>().Widgets;
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i].Component is Selectable { IsDestroyed: false } s && s.Node.Path == path && s.Node.ActiveInTree)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The node with that path among the scene's roots, or null.</summary>
    public static Node? FindNode(Runtime runtime, string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in runtime.Roots)
        {
            if (root.Name == rootName)
            {
                var node = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (node is not null)
                {
                    return node;
                }
            }
        }

        return null;
    }

    /// <summary>The canvas point at the centre of a node's rect (where a tap on it lands).</summary>
    public static Vector2 CenterOf(Node node) => RectFrame.Of(node).Center;

    private static string LabelOf(Node node) => node.FindComponent<Ui.Text>()?.PlainText ?? "";

    /// <summary>Something drawn after the item hides the item's centre from a player.</summary>
    private static bool IsCovered(Runtime runtime, ShownItem item) =>
        runtime.GetSystem<FrameBuilder>().CoverAt(Centre(item.Bounds), item.Order, item.Component.Node) is not null;

    /// <summary>A tap at the widget's centre would go to the widget itself, not to something drawn over it.</summary>
    private static bool TakesItsTap(Runtime runtime, Selectable widget) =>
        ReferenceEquals(Input.PointerInput.TargetAt(runtime, CenterOf(widget.Node)), widget);

    private static Vector2 Centre(AxisRect bounds) => new((bounds.MinX + bounds.MaxX) / 2, (bounds.MinY + bounds.MaxY) / 2);

    private static bool IsOnScreen(AxisRect bounds)
    {
        var visible = bounds.Intersect(Screen);
        return !visible.IsEmpty;
    }
}
