/*
 * Draws the full-size name cards and photos of the memories book, each with a version for an
 * animal not yet known. NameCard switches on whether style and name are null, while Photo and
 * PhotoOff are separate methods that share PhotoFrame and the same picture area, so one can
 * replace the other without a jump. All of them paint from back to front on a Surface and return a
 * bitmap the caller owns.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>The memories book's name cards and photos.</summary>
public static class AlbumPictures
{
    /// <summary>
    /// The two nulls act independently: without a style the frame shows a question mark, and
    /// without a name both the name and the number are left out.
    /// </summary>
    public static SKBitmap NameCard(Lettering l, AnimalStyle? style, string? name, int id)
    {
        using var s = new Surface(560, 320);
        var c = s.Canvas;
        Shapes.Panel(c, new SKRect(8, 8, 552, 306), 26, Palette.Cream, Palette.Honey, 6);
        using var stripe = Paints.Fill(Palette.WithAlpha(Palette.Honey, 70));
        c.DrawRect(14, 56, 532, 10, stripe);
        var frame = new SKRect(36, 84, 236, 284);
        using (var fp = Paints.Fill(style is null ? Palette.CreamDark : Palette.Lighter(Palette.VioletSoft, 0.25f)))
        {
            c.DrawRoundRect(frame, 18, 18, fp);
        }

        if (style is not null)
        {
            // The clip holds the portrait, anchored 52 below the frame, inside the rounded frame.
            // It must be restored before the rim is drawn, as half of that stroke lies outside the
            // frame.
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(frame, 18, 18);
            c.ClipPath(clip, antialias: true);
            Portrait.Draw(c, style, frame.MidX, frame.Bottom + 52, 0.82f, new Pose(-4, 4, 4, Expression.Happy));
            c.Restore();
        }
        else
        {
            l.Centered(c, "?", frame.MidX, frame.MidY, 110, Palette.WithAlpha(Palette.InkSoft, 140));
        }

        using var rim = Paints.Stroke(Palette.Honey, 5);
        c.DrawRoundRect(frame, 18, 18, rim);
        l.Centered(c, "NAME CARD", 280, 36, 24, Palette.InkSoft);
        if (name is not null)
        {
            // Names wider than 280 are shrunk to fit, so the text stays between 252 and 532, right
            // of the portrait and inside the card.
            l.Centered(c, name, 392, 150, 48, Palette.Ink, maxWidth: 280);
            // At least two digits: id 7 gives No.07, and 123 stays No.123.
            l.Centered(c, $"No.{id:00}", 392, 222, 28, Palette.InkSoft);
        }

        using var line = Paints.Stroke(Palette.CreamDark, 3);
        // Both lines centre on 392 like the text above them, and they are drawn on the blank card
        // too, as empty fields.
        c.DrawLine(268, 186, 516, 186, line);
        c.DrawLine(268, 252, 516, 252, line);
        return s.Take();
    }

    public static SKBitmap Photo(AnimalStyle style, int id)
    {
        using var s = new Surface(480, 380);
        var c = s.Canvas;
        PhotoFrame(c);
        var pic = new SKRect(28, 28, 452, 312);
        c.Save();
        // Glows, portrait and counter may run past the picture; this clip keeps them off the white
        // paper border.
        c.ClipRect(pic);
        using (var bg = Paints.Vertical(pic, Palette.Violet, Palette.Night))
        {
            c.DrawRect(pic, bg);
        }

        // Seeding with the id gives the lamps the same places on every run in the same runtime,
        // while photos differ from each other.
        var rnd = new Random(id);
        for (var i = 0; i < 3; i++)
        {
            // Next excludes its upper bound, so each lamp shifts by -20 to 19: the middle one
            // lands between 220 and 259.
            var x = 70 + (i * 170) + rnd.Next(-20, 20);
            Shapes.Glow(c, x, 70, 80, Palette.Amber.WithAlpha(120));
            using var lamp = Paints.Fill(Palette.AmberGlow);
            c.DrawCircle(x, 70, 12, lamp);
        }

        Portrait.Draw(c, style, 240, 360, 1.05f, new Pose(-30, 40, 6, Expression.Happy));
        // Painted after the portrait, so the counter covers its lower part. It runs to 320, but
        // the clip ends it at 312.
        using (var counter = Paints.Vertical(new SKRect(0, 270, 480, 320), Palette.Honey, Palette.Wood))
        {
            c.DrawRect(28, 270, 424, 50, counter);
        }

        c.Save();
        // Translate before Scale, so the glass shrinks about (330, 190): a local x of 100 lands at
        // 375.
        c.Translate(330, 190);
        c.Scale(0.45f);
        Things.GlassPainter.Draw(c, "coupe", Palette.FromId(id + 2, 60, 65), "cherry");
        c.Restore();
        c.Restore();
        return s.Take();
    }

    public static SKBitmap PhotoOff(Lettering l)
    {
        using var s = new Surface(480, 380);
        var c = s.Canvas;
        PhotoFrame(c);
        var pic = new SKRect(28, 28, 452, 312);
        using (var bg = Paints.Vertical(pic, Palette.VioletSoft, Palette.Violet))
        {
            c.DrawRect(pic, bg);
        }

        using var hatch = Paints.Stroke(Palette.WithAlpha(Palette.Cream, 30), 10);
        c.Save();
        c.ClipRect(pic);
        // The slanted lines start far to the left because each leans 300 to the right on its way
        // up; starting at 0 would leave the upper left corner bare.
        for (var x = -400; x < 480; x += 36)
        {
            c.DrawLine(x, 312, x + 300, 28, hatch);
        }

        c.Restore();
        // The disc is centred on the picture area: (28 + 452) / 2 = 240 and (28 + 312) / 2 = 170.
        Shapes.Circle(c, 240, 170, 62, Palette.Cream, Palette.Honey, 6);
        l.Centered(c, "?", 240, 172, 86, Palette.Honey);
        return s.Take();
    }

    private static void PhotoFrame(SKCanvas c)
    {
        using var sp = Paints.Blurred(Palette.Shadow, 6);
        // The shadow lies 6 lower than the paper and must be drawn first; the paper then covers
        // all but its soft edge.
        c.DrawRect(new SKRect(12, 16, 468, 372), sp);
        using var paper = Paints.Fill(new SKColor(0xfd, 0xfa, 0xf2));
        // Around the picture area this leaves a border of 18 at the top and sides and 54 at the
        // bottom, like an instant photo.
        c.DrawRect(new SKRect(10, 10, 470, 366), paper);
    }
}
