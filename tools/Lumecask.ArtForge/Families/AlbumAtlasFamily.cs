using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Album": the album's tabs, unknown-cocktail thumbnail, page furniture.</summary>
public sealed class AlbumAtlasFamily : IFamily
{
    public string Name => "album";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Album");
        a.Add("tab_book_on", BookTab(true), SpriteMeta.Sliced(30, 0), "album book tab, selected");
        a.Add("tab_book_off", BookTab(false), SpriteMeta.Sliced(30, 0), "album book tab, not selected");
        a.Add("tab_off", BookTab(false), SpriteMeta.Sliced(30, 0), "same picture as tab_book_off (the game names it both ways)");
        a.Add("thumb_cocktail_question", Question(l), null, "cocktail not registered yet");
        a.Add("thumb_frame", Kit.Panel(150, 150, 18, Palette.Cream, Palette.Honey, 4, false), SpriteMeta.Sliced(30), "frame behind an album thumbnail");
        a.Add("book_page", Page(), SpriteMeta.Sliced(60), "open book page behind the album grids");
        for (var i = 1; i <= 3; i++)
        {
            a.Add($"btn_tab_{i}_on", CommonAtlasFamily.SectionTab(true), SpriteMeta.Sliced(30, 0), "memories tab, selected (dark label)");
            a.Add($"btn_tab_{i}_off", CommonAtlasFamily.SectionTab(false), SpriteMeta.Sliced(30, 0), "memories tab, not selected (white label)");
        }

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

    private static SKBitmap BookTab(bool on)
    {
        using var s = new Surface(220, 90);
        var c = s.Canvas;
        var face = on ? Palette.Brick : Palette.VioletSoft;
        var rect = new SKRect(4, 6, 216, 110);
        c.Save();
        c.ClipRect(new SKRect(0, 0, 220, 90));
        using var f = Paints.Vertical(rect, Palette.Lighter(face, 0.2f), face);
        c.DrawRoundRect(rect, 24, 24, f);
        using var o = Paints.Stroke(Palette.Cream, 4);
        c.DrawRoundRect(Shapes.Inset(rect, 8), 18, 18, o);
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

    private static SKBitmap Page()
    {
        using var s = new Surface(200, 200);
        var c = s.Canvas;
        Shapes.Panel(c, new SKRect(6, 6, 194, 190), 20, new SKColor(0xfb, 0xf4, 0xe4), Palette.Wood, 8);
        using var line = Paints.Stroke(Palette.WithAlpha(Palette.Honey, 80), 2);
        c.DrawRoundRect(new SKRect(22, 22, 178, 174), 12, 12, line);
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
        using var o = Paints.Stroke(Palette.Cream, 3);
        s.Canvas.DrawPath(path, o);
        return s.Take();
    }
}
