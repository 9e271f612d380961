using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// A developer tool's layer over the game (the gallery's bar, a broken file's notice): flat panels and
/// left-aligned lines of text in canvas space (750 × 1334, y up, origin at the centre).
/// </summary>
public sealed class OverlayPanel(IFontMetrics font)
{
    public const float Left = -360;
    public const float Top = 667;

    public static readonly Rgba32 Shade = new(20, 14, 40, 225);
    public static readonly Rgba32 Cream = new(250, 240, 220, 255);
    public static readonly Rgba32 Amber = new(255, 196, 84, 255);
    public static readonly Rgba32 Brick = new(150, 44, 40, 235);

    public DrawList List { get; } = new();

    public void Clear() => List.Clear();

    public void Fill(float minX, float minY, float maxX, float maxY, Rgba32 color) =>
        List.AddQuad(null, default, new(minX, maxY), new(maxX, maxY), new(maxX, minY), new(minX, minY), color);

    public void Line(string text, float baseline, float size, Rgba32 color)
    {
        var x = Left;
        List.BeginText(text, size, false, color, 0, new Vector2(x, baseline));
        foreach (var rune in text.EnumerateRunes())
        {
            List.AddGlyph(rune.Value, new Vector2(x, baseline));
            x += font.Advance(rune.Value, size, false);
        }
    }

    /// <summary>Splits <paramref name="text"/> into lines no wider than the panel at <paramref name="size"/>.</summary>
    public IReadOnlyList<string> Wrap(string text, float size)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var start = 0;
            var width = 0f;
            var runes = paragraph.EnumerateRunes().ToList();
            for (var i = 0; i < runes.Count; i++)
            {
                var advance = font.Advance(runes[i].Value, size, false);
                if (width + advance > -2 * Left && i > start)
                {
                    lines.Add(string.Concat(runes.Skip(start).Take(i - start)));
                    (start, width) = (i, 0f);
                }

                width += advance;
            }

            lines.Add(string.Concat(runes.Skip(start)));
        }

        return lines;
    }
}
