/*
 * Draws small finished pictures (panel, pill, flat colour, icon) for the atlas code. Each method
 * opens a Surface, draws on its canvas and returns the bitmap from Take(). Take() runs before the
 * using block disposes the Surface, so the bitmap outlives it and belongs to the caller.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>Ready-made UI pieces that several atlases share.</summary>
public static class Kit
{
    public static SKBitmap Panel(int w, int h, float radius, SKColor fill, SKColor rim, float rimWidth = 4, bool shadow = true)
    {
        using var s = new Surface(w, h);
        var pad = shadow ? 6 : 0;
        // The margin leaves room for the blurred shadow, which falls downwards and so gets 4 more
        // below: a 150 by 150 panel with a shadow spans 6 to 144 across and 6 to 140 down.
        Shapes.Panel(s.Canvas, new SKRect(pad, pad, w - pad, h - pad - (shadow ? 4 : 0)), radius, fill, rim, rimWidth, shadow);
        return s.Take();
    }

    public static SKBitmap Pill(int w, int h, SKColor face, Lettering? lettering = null, string? label = null, SKColor? labelColor = null)
    {
        using var s = new Surface(w, h);
        Shapes.Button(s.Canvas, new SKRect(3, 2, w - 3, h - 5), face);
        if (label is not null && lettering is not null)
        {
            // The label sits 3 above the middle because the face is raised over its lip. A pill 24
            // wide or less gives a maxWidth of zero or below, which turns shrinking off.
            lettering.Centered(s.Canvas, label, w / 2f, (h / 2f) - 3, h * 0.42f, labelColor ?? Palette.Ink, maxWidth: w - 24);
        }

        return s.Take();
    }

    public static SKBitmap Solid(int w, int h, SKColor color)
    {
        using var s = new Surface(w, h);
        s.Canvas.Clear(color);
        return s.Take();
    }

    public static SKBitmap Icon(string name, int size, Lettering lettering, SKColor? plate = null)
    {
        using var s = new Surface(size, size);
        if (plate is { } pc)
        {
            Shapes.Circle(s.Canvas, size / 2f, size / 2f, (size / 2f) - 3, pc, Palette.Darker(pc, 0.3f), 3);
        }

        Icons.Draw(s.Canvas, name, size / 2f, size / 2f, size * (plate is null ? 0.92f : 0.7f), lettering);
        return s.Take();
    }
}
