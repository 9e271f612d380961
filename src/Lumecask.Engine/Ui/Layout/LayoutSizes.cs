using System.Numerics;

namespace Lumecask.Engine.Ui;

/// <summary>The size a node asks for in a layout: a group's content, a text's lines, an image's sprite, else its rect size.</summary>
public static class LayoutSizes
{
    private static int _passes;

    /// <summary>
    /// The frame builder's layout pass in progress, or 0. A node's size is asked for several times in a
    /// pass (by its parent's fit, its parent's layout, its own fit); while no rect changes it is worked out once.
    /// </summary>
    internal static int Pass { get; private set; }

    /// <summary>The frame builder's measuring generation during its pass (see <see cref="IsSettled"/>).</summary>
    private static int _generation;

    internal static void BeginPass(int generation)
    {
        Pass = ++_passes == 0 ? ++_passes : _passes;
        _generation = generation;
    }

    internal static void EndPass() => Pass = 0;

    public static Vector2 Preferred(Node node)
    {
        var own = node.Rect.Size;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { Enabled: true } group)
            {
                return group.PreferredSize();
            }
        }

        if (node.GetComponent<Text>() is { Enabled: true } text)
        {
            return new Vector2(text.PreferredWidth, text.PreferredHeight);
        }

        if (node.GetComponent<Image>() is { Enabled: true, Sprite: { } sprite })
        {
            return sprite.NaturalSize;
        }

        return own;
    }

    /// <summary>The size a child takes in its parent's layout: what it fits to, else its rect size.</summary>
    public static Vector2 InLayout(Node child)
    {
        if (Pass == 0)
        {
            return Measure(child);
        }

        return IsSettled(child) ? child.Rect.Size : Memoized(child);
    }

    /// <summary>The size a node's own fit gives it; never taken as settled, for the node is being arranged.</summary>
    internal static Vector2 Fitted(Node node) => Pass == 0 ? Measure(node) : Memoized(node);

    /// <summary>
    /// A node whose layouts last ran with nothing in it changed since, anchored to a point so that its parent's
    /// size does not reach it: its fit left it at the size it would measure, so a long list's unchanged entries
    /// cost nothing to measure.
    /// </summary>
    private static bool IsSettled(Node node)
    {
        var rect = node.Rect;
        return node.ArrangedVersion == node.LayoutVersion && node.ArrangedGeneration == _generation
            && rect.AnchorMin == rect.AnchorMax && node.ArrangedSpan == Vector2.Zero;
    }

    private static Vector2 Memoized(Node child)
    {
        if (child.LayoutPass == Pass && child.LayoutEpoch == Rect.Epoch)
        {
            return child.LayoutSize;
        }

        var size = Measure(child);
        child.LayoutPass = Pass;
        child.LayoutEpoch = Rect.Epoch;
        child.LayoutSize = size;
        return size;
    }

    private static Vector2 Measure(Node child)
    {
        var size = child.Rect.Size;
        if (child.GetComponent<FitToContent>() is not { Enabled: true } fit)
        {
            return size;
        }

        var preferred = Preferred(child);
        return new Vector2(
            fit.HorizontalFit == FitMode.PreferredSize ? preferred.X : size.X,
            fit.VerticalFit == FitMode.PreferredSize ? preferred.Y : size.Y);
    }
}
