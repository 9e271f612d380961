using System.Numerics;
using Lumecask.Engine.Ui;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// What the last built frame shows, for the automation driver and tests: visible texts, buttons and input
/// fields, top first, each with its node path; and where a node's centre is on the canvas.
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
            if (texts[i].Component is Ui.Text { IsDestroyed: false } text && IsOnScreen(texts[i].Bounds) && text.Node.ActiveInTree)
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
            if (widgets[i].Component is Button { IsDestroyed: false } button && IsOnScreen(widgets[i].Bounds) && button.Node.ActiveInTree)
            {
                shown.Add(new ShownButton(button.Node.Path, LabelOf(button.Node), button.IsInteractable(), button));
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
            if (widgets[i].Component is TextField { IsDestroyed: false } field && IsOnScreen(widgets[i].Bounds) && field.Node.ActiveInTree)
            {
                shown.Add(new ShownField(field.Node.Path, field.Value, field.IsInteractable(), field));
            }
        }

        return shown;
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

    private static bool IsOnScreen(AxisRect bounds)
    {
        var visible = bounds.Intersect(Screen);
        return !visible.IsEmpty;
    }
}
