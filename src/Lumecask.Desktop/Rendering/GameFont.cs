using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// The game's lettering: the rounded Japanese face for everything, and a rounded proportional Latin face
/// for Latin letters, digits and signs (the Japanese face's own Latin is narrow and fixed-width). Lines
/// keep the Japanese face's height and baseline; each glyph is measured with the face that draws it.
/// </summary>
public sealed class GameFont : IFontMetrics, IDisposable
{
    public const string DefaultFile = "Fonts/MTLmr3m.ttf";
    public const string LatinFile = "Fonts/Quicksand-Medium.ttf";

    /// <summary>Extra advance of faux bold, as a fraction of the size.</summary>
    public const float BoldExtra = 0.05f;

    // Basic Latin to Latin Extended-B; the Japanese face keeps its own punctuation and full-width forms.
    private const int LastLatinCodePoint = 0x024F;

    // Quicksand's capitals fill 56% of its pixel height, the Japanese face's Latin capitals 76% and its
    // x-height 53% against 42%: drawn 1.3 times larger the two sit at one size.
    private const float LatinScale = 1.3f;

    // The Latin face draws a hundred or so glyphs at a few sizes: a 512 page holds them, where a full-size
    // one (a 4 MiB texture, kept in the process's memory by a software renderer) would stay mostly empty.
    private const int LatinAtlasSize = 512;

    private readonly FontFace _japanese;
    private readonly FontFace? _latin;

    public GameFont(byte[] ttf, byte[]? latinTtf = null)
    {
        _japanese = new FontFace(ttf);
        _latin = latinTtf is null ? null : new FontFace(latinTtf, LatinScale, LatinAtlasSize);
    }

    public byte[] Bytes => _japanese.Bytes;

    /// <summary>Both faces from the assets folder; without the Latin file, Latin is drawn in the Japanese face.</summary>
    public static GameFont Load(string assetsRoot)
    {
        var japanese = File.ReadAllBytes(Path.Combine(assetsRoot, DefaultFile));
        var latinPath = Path.Combine(assetsRoot, LatinFile);
        return new GameFont(japanese, File.Exists(latinPath) ? File.ReadAllBytes(latinPath) : null);
    }

    /// <summary>The face that draws <paramref name="codePoint"/>.</summary>
    public FontFace FaceFor(int codePoint) =>
        _latin is not null && codePoint <= LastLatinCodePoint && _latin.HasGlyph(codePoint) ? _latin : _japanese;

    public float Advance(int codePoint, float size, bool bold) =>
        FaceFor(codePoint).Advance(codePoint, size) + (bold ? size * BoldExtra : 0f);

    public float LineHeight(float size) => _japanese.LineHeight(size);

    public float Ascent(float size) => _japanese.Ascent(size);

    public void Dispose()
    {
        _japanese.Dispose();
        _latin?.Dispose();
    }
}
