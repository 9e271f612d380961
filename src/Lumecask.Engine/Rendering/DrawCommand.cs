using System.Numerics;

namespace Lumecask.Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>, in canvas coordinates: design canvas 750 x 1334, y up, origin at
/// the centre. World-space items arrive already projected through the camera. Which fields matter depends
/// on <see cref="Kind"/>.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Quad: the picture, or null for a solid quad in <see cref="Color"/>.</summary>
    public Texture? Texture;

    /// <summary>Quad: the part of the texture to draw, in pixels from its top-left corner.</summary>
    public PixelRect Source;

    /// <summary>Quad: destination corners; TopLeft maps to the source's top-left pixel corner, and so on.</summary>
    public Vector2 TopLeft;

    public Vector2 TopRight;

    public Vector2 BottomRight;

    public Vector2 BottomLeft;

    /// <summary>Quad and Text: tint and opacity (alpha groups already multiplied in).</summary>
    public Rgba32 Color;

    /// <summary>Text: the glyphs of this run are <c>list.Glyphs[GlyphStart .. GlyphStart + GlyphCount]</c>.</summary>
    public int GlyphStart;

    public int GlyphCount;

    /// <summary>Text: font size in canvas pixels (node scale included).</summary>
    public float FontSize;

    public bool Bold;

    /// <summary>Text: rotation of the glyphs in degrees, counter-clockwise, about each glyph's baseline origin.</summary>
    public float Rotation;

    /// <summary>Text: the run's characters as one string (the same characters as the glyphs).</summary>
    public string? Text;

    /// <summary>Text: baseline start of the run's first glyph, for backends that draw whole strings.</summary>
    public Vector2 Origin;

    /// <summary>PushClip and PopClip: the clip rectangle in force after this command, when <see cref="HasClip"/>.</summary>
    public AxisRect Clip;

    public bool HasClip;
}
