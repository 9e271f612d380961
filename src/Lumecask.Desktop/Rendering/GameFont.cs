using FontStashSharp;
using Lumecask.Engine.Text;
using StbTrueTypeSharp;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// The bundled Japanese font: exact metrics from its tables for layout, and FontStashSharp fonts
/// rasterised at the pixel size they are drawn at, so text stays crisp at every window size.
/// </summary>
public sealed class GameFont : IFontMetrics, IDisposable
{
    public const string DefaultFile = "Fonts/MTLmr3m.ttf";

    /// <summary>Extra advance of faux bold, as a fraction of the size.</summary>
    public const float BoldExtra = 0.05f;

    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _unitsAscent;
    private readonly float _unitsLineHeight;
    private readonly float _unitsScale;
    private readonly Dictionary<int, float> _advanceUnits = [];
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = [];
    private FontSystem? _system;

    public GameFont(byte[] ttf)
    {
        Bytes = ttf;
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

    public static GameFont Load(string assetsRoot) => new(File.ReadAllBytes(Path.Combine(assetsRoot, DefaultFile)));

    public float Advance(int codePoint, float size, bool bold)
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

        return units * _unitsScale * size + (bold ? size * BoldExtra : 0f);
    }

    public float LineHeight(float size) => _unitsLineHeight * _unitsScale * size;

    public float Ascent(float size) => _unitsAscent * _unitsScale * size;

    /// <summary>The font rasterised at a whole pixel size (needs the graphics device, so only in a window).</summary>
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
            TextureWidth = 1024,
            TextureHeight = 1024,
        })
        {
            // Layout places every glyph itself from the advances above; kerning would disagree with it.
            UseKernings = false,
        };
        system.AddFont(Bytes);
        return system;
    }
}
