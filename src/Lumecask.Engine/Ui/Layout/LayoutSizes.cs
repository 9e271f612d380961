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

    internal static void BeginPass() => Pass = ++_passes == 0 ? ++_passes : _passes;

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
