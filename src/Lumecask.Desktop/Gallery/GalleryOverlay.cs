using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// The gallery's own layer over the game: a name bar at the top, and when asked the list of states
/// around the current one with the search being typed. Drawn in canvas space (750 × 1334, y up).
/// </summary>
public sealed class GalleryOverlay(IFontMetrics font)
{
    private const float Left = -360;
    private const float Top = 667;
    private const float Size = 24;
    private static readonly Rgba32 Shade = new(20, 14, 40, 220);
    private static readonly Rgba32 Cream = new(250, 240, 220, 255);
    private static readonly Rgba32 Amber = new(255, 196, 84, 255);
    private readonly DrawList _list = new();

    public DrawList Build(string title, IReadOnlyList<string>? entries, int marked, string? search)
    {
        _list.Clear();
        Fill(-375, Top - 40, 375, Top, Shade);
        Line(title, Top - 30, Cream);
        if (entries is not null)
        {
            var bottom = Top - 40 - ((entries.Count + 2) * 32);
            Fill(-375, bottom, 375, Top - 40, Shade);
            Line(search is null ? "F1: close   Ctrl+F: search   PageUp/PageDown: previous/next" : $"search: {search}_", Top - 72, Amber);
            for (var i = 0; i < entries.Count; i++)
            {
                Line((i == marked ? "▶ " : "   ") + entries[i], Top - 104 - (i * 32), i == marked ? Amber : Cream);
            }
        }

        return _list;
    }

    private void Fill(float minX, float minY, float maxX, float maxY, Rgba32 color) =>
        _list.AddQuad(null, default, new(minX, maxY), new(maxX, maxY), new(maxX, minY), new(minX, minY), color);

    private void Line(string text, float baseline, Rgba32 color)
    {
        var x = Left;
        _list.BeginText(text, Size, false, color, 0, new Vector2(x, baseline));
        foreach (var rune in text.EnumerateRunes())
        {
            _list.AddGlyph(rune.Value, new Vector2(x, baseline));
            x += font.Advance(rune.Value, Size, false);
        }
    }
}
