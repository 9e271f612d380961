/*
 * Measures and draws single lines of text in one typeface loaded from a file. Centered first
 * settles the size, then warns about glyphs the face lacks, then turns the wanted middle into a
 * baseline and draws the outline under the fill. The typeface lives as long as the object, while
 * each call makes and disposes its own SKFont, so Dispose must come after the last drawing.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>Lettering in one of the game's faces, with an optional soft outline.</summary>
public sealed class Lettering : IDisposable
{
    private readonly SKTypeface _typeface;

    public Lettering(string fontFile)
    {
        _typeface = SKTypeface.FromFile(fontFile) ?? throw new FileNotFoundException("Font not readable", fontFile);
    }

    public float Measure(string text, float size)
    {
        using var font = Font(size);
        return font.MeasureText(text);
    }

    /// <summary>Draws one line centred on x with its middle at y; shrinks it to fit maxWidth when given.</summary>
    public void Centered(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKColor? outline = null, float outlineWidth = 0, float maxWidth = 0)
    {
        if (maxWidth > 0)
        {
            var w = Measure(text, size);
            if (w > maxWidth)
            {
                // Width grows roughly in step with size, so one scaling is enough: text 400 wide
                // with a maxWidth of 280 is drawn at 0.7 of its size.
                size *= maxWidth / w;
            }
        }

        using var font = Font(size);
        // A missing glyph only warns on stderr; the text is still drawn. Each missing character is
        // listed once, and whitespace is ignored.
        if (!font.ContainsGlyphs(text))
        {
            var missing = string.Concat(text.Where(ch => !char.IsWhiteSpace(ch) && !font.ContainsGlyphs(ch.ToString())).Distinct());
            Console.Error.WriteLine($"warning: the lettering face lacks \"{missing}\" in \"{text}\"");
        }

        font.GetFontMetrics(out var m);
        // Ascent is negative in Skia. With ascent -30 and descent 10 the baseline is y + 10, so
        // the line spans y - 20 to y + 20.
        var baseline = y - ((m.Ascent + m.Descent) / 2);
        // The outline goes first, so the fill covers the inner half of its stroke and the letters
        // keep their full weight.
        if (outline is { } oc && outlineWidth > 0)
        {
            using var op = Paints.Stroke(oc, outlineWidth);
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, op);
        }

        using var fp = Paints.Fill(color);
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, fp);
    }

    private SKFont Font(float size) => new(_typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    public void Dispose() => _typeface.Dispose();
}
