using FontStashSharp;
using StbTrueTypeSharp;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// One bundled font file: exact metrics from its tables for layout, and FontStashSharp fonts rasterised
/// at the pixel size they are drawn at. <see cref="Scale"/> is how much larger than the nominal size the
/// face is drawn, so that faces with different proportions look the same size side by side.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _unitsAscent;
    private readonly float _unitsLineHeight;
    private readonly float _unitsScale;
    private readonly Dictionary<int, float> _advanceUnits = [];
    private readonly Dictionary<int, bool> _hasGlyph = [];
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = [];
    private readonly int _atlasSize;
    private FontSystem? _system;

    /// <param name="atlasSize">The side of one glyph atlas page; each page is a texture of its own, made when the last is full.</param>
    public FontFace(byte[] ttf, float scale = 1f, int atlasSize = 1024)
    {
        Bytes = ttf;
        Scale = scale;
        _atlasSize = atlasSize;
        _info = StbTrueType.CreateFont(ttf, 0) ?? throw new InvalidDataException("The font file could not be read.");
        int ascent, descent, lineGap;
        unsafe
        {
            StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        }

        // Sizes are pixel heights (ascent to descent), as FontStashSharp uses them.
        _unitsScale = StbTrueType.stbtt_ScaleForPixelHeight(_info, 1f);
        _unitsAscent = ascent;
        _unitsLineHeight = ascent - descent + lineGap;
    }

    public byte[] Bytes { get; }

    public float Scale { get; }

    /// <summary>The whole pixel size this face is drawn at for text of <paramref name="pixels"/>.</summary>
    public int PixelsFor(int pixels) => Math.Max(1, (int)MathF.Round(pixels * Scale));

    public bool HasGlyph(int codePoint)
    {
        if (!_hasGlyph.TryGetValue(codePoint, out var has))
        {
            has = StbTrueType.stbtt_FindGlyphIndex(_info, codePoint) != 0;
            _hasGlyph[codePoint] = has;
        }

        return has;
    }

    public float Advance(int codePoint, float size)
    {
        if (!_advanceUnits.TryGetValue(codePoint, out var units))
        {
            int advance, bearing;
            unsafe
            {
                StbTrueType.stbtt_GetCodepointHMetrics(_info, codePoint, &advance, &bearing);
            }

            units = advance;
            _advanceUnits[codePoint] = units;
        }

        return units * _unitsScale * size * Scale;
    }

    public float LineHeight(float size) => _unitsLineHeight * _unitsScale * size;

    /// <summary>The ascent at a drawn pixel size (already scaled, as <see cref="PixelsFor"/> gives it).</summary>
    public float Ascent(float size) => _unitsAscent * _unitsScale * size;

    /// <summary>The face rasterised at a whole drawn pixel size (needs the graphics device, so only in a window).</summary>
    public DynamicSpriteFont AtPixels(int pixels)
    {
        pixels = Math.Clamp(pixels, 1, 512);
        if (!_bySize.TryGetValue(pixels, out var font))
        {
            _system ??= CreateSystem();
            font = _system.GetFont(pixels);
            _bySize[pixels] = font;
        }

        return font;
    }

    public void Dispose() => _system?.Dispose();

    private FontSystem CreateSystem()
    {
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            TextureWidth = _atlasSize,
            TextureHeight = _atlasSize,
        })
        {
            // Layout places every glyph itself from the advances above; kerning would disagree with it.
            UseKernings = false,
        };
        system.AddFont(Bytes);
        return system;
    }
}
