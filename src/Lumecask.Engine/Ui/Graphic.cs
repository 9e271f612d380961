using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>Something drawn in a node's rect: it has a colour and may take taps.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether taps on it land (and stop here).</summary>
    public bool RaycastTarget = true;

    /// <summary>A colour set by a widget's state (pressed, disabled), multiplied with <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The drawn colour: colour, tint and the alpha of the groups above.</summary>
    internal Rgba32 DrawColor(Color color, float alpha)
    {
        var c = color * Tint;
        return Rgba32.FromFloats(c.R, c.G, c.B, c.A * alpha);
    }

    /// <summary>Adds the commands of this graphic for a rect at <paramref name="frame"/>.</summary>
    internal abstract void Draw(FrameBuilder builder, in RectFrame frame, float alpha);
}
