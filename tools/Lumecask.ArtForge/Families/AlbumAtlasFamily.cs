/*
 * Paints the sprites of the album screens and packs them into the "Atlas/Album" atlas. Forge
 * creates the builder, adds each picture under its name, and hands the builder to context.Finish
 * once all are in. The private methods each paint one kind of picture on a surface of their own
 * and return the bitmap; panels, section tabs and the thumbnail card come from shared code, so
 * changes to those show here too. PagePaper colours both the selected book tab and the page, which
 * makes them look like one sheet.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Album": the album's tabs, unknown-cocktail thumbnail, page furniture.</summary>
public sealed class AlbumAtlasFamily : IFamily
{
    /// <summary>The album's paper, a little warmer than the UI kit's cream.</summary>
    private static readonly SKColor PagePaper = new(0xf8, 0xec, 0xd2);

    public string Name => "album";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Album");
        a.Add("tab_book_on", BookTab(true), SpriteMeta.Sliced(30, 0), "album book tab, selected");
        a.Add("tab_book_off", BookTab(false), SpriteMeta.Sliced(30, 0), "album book tab, not selected");
        a.Add("tab_off", BookTab(false), SpriteMeta.Sliced(30, 0), "same picture as tab_book_off (the game names it both ways)");
        a.Add("thumb_cocktail_question", Question(l), null, "cocktail not registered yet");
        a.Add("thumb_gift_question", GiftQuestion(l), null, "gift not received yet");
        a.Add("thumb_frame", Kit.Panel(150, 150, 18, Palette.Cream, Palette.Honey, 4, false), SpriteMeta.Sliced(30), "frame behind an album thumbnail");
        a.Add("book_page", Page(), SpriteMeta.Sliced(60), "open book page behind the album grids");
        // The three tabs share one picture for each state and differ only in name.
        for (var i = 1; i <= 3; i++)
        {
            a.Add($"btn_tab_{i}_on", CommonAtlasFamily.SectionTab(true), SpriteMeta.Sliced(30, 0), "memories tab, selected (dark label)");
            a.Add($"btn_tab_{i}_off", CommonAtlasFamily.SectionTab(false), SpriteMeta.Sliced(30, 0), "memories tab, not selected (white label)");
        }

        // The number is painted into the picture, so each episode needs its own pair.
        for (var i = 1; i <= 5; i++)
        {
            a.Add($"icon_episode_{i}", Episode(l, i, true), null, "episode marker, unlocked");
            a.Add($"icon_episode_{i}_off", Episode(l, i, false), null, "episode marker, locked");
        }

        a.Add("heart_on", Heart(Palette.Brick), null, "friend point, earned");
        a.Add("heart_off", Heart(Palette.Grey), null, "friend point, not yet");
        a.Add("pager_plate", Kit.Pill(160, 56, Palette.WoodDark), SpriteMeta.Sliced(28, 0), "page counter plate");
        context.Finish(a);
    }

    /// <summary>A book tab: the chosen one is the page's own paper (for a dark label), the others dark leather (for a white one).</summary>
    private static SKBitmap BookTab(bool on)
    {
        using var s = new Surface(220, 90);
        var c = s.Canvas;
        var leather = Palette.Mix(Palette.BrickDark, Palette.WoodDark, 0.55f);
        var face = on ? PagePaper : Palette.Lighter(leather, 0.08f);
        // The rectangle runs on to y 120 on a surface only 90 high. Its lower corners, which start
        // at 96, fall outside, so the tab ends in a straight open edge without an outline.
        var rect = new SKRect(4, 6, 216, 120);
        c.Save();
        c.ClipRect(new SKRect(0, 0, 220, 90));
        using (var f = Paints.Vertical(rect, on ? Palette.Lighter(face, 0.3f) : Palette.Lighter(face, 0.18f), face))
        {
            c.DrawRoundRect(rect, 24, 24, f);
        }

        using (var o = Paints.Stroke(on ? Palette.Wood : Palette.Darker(leather, 0.4f), 4))
        {
            // Inset by half the stroke width of 4, so the border lies inside the filled shape. The
            // radius shrinks by the same 2 to stay parallel.
            c.DrawRoundRect(Shapes.Inset(rect, 2), 22, 22, o);
        }

        using (var stitch = Paints.Stroke(on ? Palette.WithAlpha(Palette.Honey, 150) : Palette.WithAlpha(Palette.HoneyLight, 140), 2))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
            // The seam, inset by 10 with radius 16, would turn at y 94, also below the surface, so
            // it too runs off the bottom edge.
            c.DrawRoundRect(Shapes.Inset(rect, 10), 16, 16, stitch);
        }

        c.Restore();
        return s.Take();
    }

    private static SKBitmap Question(Lettering l)
    {
        using var s = new Surface(150, 150);
        var c = s.Canvas;
        ThumbnailsFamily.Card(c, 150, Palette.Violet);
        using var glass = Paints.Stroke(Palette.WithAlpha(Palette.Cream, 90), 6);
        using var path = new SKPath();
        // Bowl, stem and foot are centred on x 75, the middle of the picture; the question mark
        // sits at y 62, inside the bowl between 40 and 88.
        path.MoveTo(35, 40);
        path.LineTo(115, 40);
        path.LineTo(75, 88);
        path.Close();
        c.DrawPath(path, glass);
        c.DrawLine(75, 88, 75, 122, glass);
        c.DrawLine(52, 124, 98, 124, glass);
        l.Centered(c, "?", 75, 62, 60, Palette.Sunflower, Palette.Violet, 6);
        return s.Take();
    }

    /// <summary>The outline of a wrapped gift with a bow, and a question mark on it.</summary>
    private static SKBitmap GiftQuestion(Lettering l)
    {
        using var s = new Surface(150, 150);
        var c = s.Canvas;
        ThumbnailsFamily.Card(c, 150, Palette.Violet);
        using var line = Paints.Stroke(Palette.WithAlpha(Palette.Cream, 90), 6);
        c.DrawRoundRect(new SKRect(36, 62, 114, 124), 8, 8, line);
        c.DrawRoundRect(new SKRect(30, 48, 120, 64), 6, 6, line);
        c.DrawLine(75, 48, 75, 124, line);
        using (var bow = new SKPath())
        {
            bow.MoveTo(75, 48);
            bow.CubicTo(60, 24, 42, 36, 56, 48);
            // The second MoveTo starts a new contour at the knot, so the right loop mirrors the
            // left about x 75: 60 and 90, 42 and 108, 56 and 94.
            bow.MoveTo(75, 48);
            bow.CubicTo(90, 24, 108, 36, 94, 48);
            c.DrawPath(bow, line);
        }

        l.Centered(c, "?", 75, 92, 52, Palette.Sunflower, Palette.Violet, 6);
        return s.Take();
    }

    /// <summary>The open page: warm paper with a faint ruled margin and the edges of the pages below it.</summary>
    private static SKBitmap Page()
    {
        using var s = new Surface(200, 200);
        var c = s.Canvas;
        // Layers go from back to front. The paper, painted later and ending at 190 by 188, covers
        // the lower pages except for a strip at the right and bottom, so only their edges show.
        using (var under = Paints.Fill(Palette.CreamDark))
        {
            c.DrawRoundRect(new SKRect(8, 10, 196, 196), 18, 18, under);
        }

        using (var edge = Paints.Stroke(Palette.WithAlpha(Palette.InkSoft, 90), 1.5f))
        {
            c.DrawRoundRect(new SKRect(8, 10, 196, 196), 18, 18, edge);
            c.DrawRoundRect(new SKRect(6, 6, 193, 192), 18, 18, edge);
        }

        var paper = new SKRect(4, 4, 190, 188);
        using (var p = Paints.Radial(new SKPoint(97, 70), 190, Palette.Lighter(PagePaper, 0.35f), PagePaper))
        {
            c.DrawRoundRect(paper, 18, 18, p);
        }

        using (var rim = Paints.Stroke(Palette.Wood, 3))
        {
            c.DrawRoundRect(paper, 18, 18, rim);
        }

        using var line = Paints.Stroke(Palette.WithAlpha(Palette.Honey, 70), 2);
        // The curved corners of this line end within 38 pixels of the picture's edges, inside the
        // 60 given to Sliced for this sprite; decoration reaching further in would need a larger
        // value there.
        c.DrawRoundRect(new SKRect(20, 20, 174, 172), 10, 10, line);
        return s.Take();
    }

    private static SKBitmap Episode(Lettering l, int n, bool on)
    {
        using var s = new Surface(72, 72);
        Shapes.Circle(s.Canvas, 36, 36, 32, on ? Palette.Sunflower : Palette.Grey, on ? Palette.SunflowerDark : Palette.InkSoft, 4);
        l.Centered(s.Canvas, n.ToString(), 36, 37, 34, on ? Palette.Ink : Palette.Cream);
        return s.Take();
    }

    private static SKBitmap Heart(SKColor colour)
    {
        using var s = new Surface(56, 56);
        using var path = Shapes.HeartPath(28, 30, 44);
        using var f = Paints.Fill(colour);
        s.Canvas.DrawPath(path, f);
        // Half of the 3 wide stroke falls outside the heart, so the heart needs some room around
        // it on the 56 pixel surface.
        using var o = Paints.Stroke(Palette.Cream, 3);
        s.Canvas.DrawPath(path, o);
        return s.Take();
    }
}
