/*
 * Draws the lottery's sprites and gathers them in one AtlasBuilder, which Forge passes to
 * context.Finish at the end. Backgrounds and pills come from Kit; section plates, icons, rarity
 * marks, the stamp and the capsules come from the painters below, which each draw on their own
 * Surface and return its bitmap. The colour fields tie a section's plate to the ring around its
 * icon.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Gasha": the lottery's prize-list sections, their icons, capsules and buttons.</summary>
public sealed class GashaAtlasFamily : IFamily
{
    public static readonly SKColor Blue = new(0x7f, 0xb8, 0xe8);
    public static readonly SKColor Green = new(0x8c, 0xc8, 0x6c);
    public static readonly SKColor Pink = new(0xf0, 0x9a, 0xb8);

    public string Name => "gasha";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Gasha");
        a.Add("btn_select_atari_1", Section(Pink), SpriteMeta.Sliced(60), "prize-list section: shakers (pink)");
        a.Add("btn_select_atari_2", Section(Blue), SpriteMeta.Sliced(60), "prize-list section: spirits (blue)");
        a.Add("btn_select_atari_3", Section(Green), SpriteMeta.Sliced(60), "prize-list section: secret flavours (green)");
        // The last argument repeats the colour of the section button with the same number: 1 pink,
        // 2 blue, 3 green. Keep the pairs matched when changing either list.
        a.Add("icon_atari_1", Icon("shaker", Palette.Grey, Pink), null, "section icon: shakers");
        a.Add("icon_atari_2", Icon("bottle", new SKColor(0xc9, 0x8a, 0x4b), Blue), null, "section icon: spirits");
        a.Add("icon_atari_3", Icon("fruit", new SKColor(0xf2, 0x6b, 0x4f), Green), null, "section icon: secret flavours");
        // The counter is both the suffix of the name and the number of lit stars, so "rarity_2"
        // shows two.
        for (var r = 1; r <= 3; r++)
        {
            a.Add($"rarity_{r}", Rarity(r), null, $"rarity mark with {r} star(s)");
        }

        a.Add("slot_frame", Kit.Panel(140, 140, 22, SKColors.White, Palette.Honey, 4, false), SpriteMeta.Sliced(30), "prize slot frame");
        a.Add("get_mark", GetMark(l), null, "owned stamp over a prize slot");
        // Blank pills: the layouts letter them, so the captions stay real texts a player script can find.
        a.Add("btn_draw", Kit.Pill(360, 120, Palette.Brick), null, "draw button (cream label on top)");
        a.Add("btn_draw_off", Kit.Pill(360, 120, Palette.Grey), null, "draw button without tickets");
        a.Add("btn_premium_list", Kit.Pill(260, 88, Palette.Sunflower), null, "prize list button (ink label on top)");
        // The tuple's name becomes part of the sprite name, so renaming a colour here renames its
        // capsule.
        foreach (var (name, colour) in new[] { ("yellow", Palette.Sunflower), ("green", Green), ("red", Palette.Brick) })
        {
            a.Add($"capsule_{name}", Capsule(colour), null, $"{name} capsule");
        }

        context.Finish(a);
    }

    private static SKBitmap Section(SKColor colour)
    {
        using var s = new Surface(200, 200);
        Shapes.Panel(s.Canvas, new SKRect(6, 6, 194, 190), 34, Palette.Lighter(colour, 0.45f), colour, 8);
        using var stripe = Paints.Fill(Palette.WithAlpha(colour, 90));
        s.Canvas.DrawRect(14, 60, 172, 10, stripe);
        return s.Take();
    }

    private static SKBitmap Icon(string shape, SKColor colour, SKColor plate)
    {
        using var s = new Surface(110, 110);
        Shapes.Circle(s.Canvas, 55, 55, 50, Palette.Cream, plate, 6);
        // The plate is drawn before the transform because the painter needs its origin at the
        // centre and half the scale, neither of which may affect the circle.
        s.Canvas.Translate(55, 55);
        s.Canvas.Scale(0.5f);
        ItemPainter.Draw(s.Canvas, shape, colour);
        return s.Take();
    }

    private static SKBitmap Rarity(int stars)
    {
        using var s = new Surface(120, 40);
        for (var i = 0; i < 3; i++)
        {
            // Three stars are drawn whatever the rarity, at x 20, 60 and 100, so the marks stay
            // the same width. With stars = 2, the first two are yellow with a rim and the third is
            // translucent grey without one.
            Shapes.Star(s.Canvas, 20 + (i * 40), 21, 17, i < stars ? Palette.Sunflower : Palette.WithAlpha(Palette.Grey, 160), i < stars ? Palette.SunflowerDark : null);
        }

        return s.Take();
    }

    // A filled stamp: it has to read at a third of its size over a prize picture.
    private static SKBitmap GetMark(Lettering l)
    {
        using var s = new Surface(110, 110);
        var c = s.Canvas;
        // Turning the canvas before drawing tilts the lettering. The pivot (55, 55) is also the
        // centre of disc and ring, so they stay in place.
        c.RotateDegrees(-15, 55, 55);
        using var disc = Paints.Fill(Palette.Brick.WithAlpha(235));
        c.DrawCircle(55, 55, 48, disc);
        using var ring = Paints.Stroke(Palette.Cream, 4);
        c.DrawCircle(55, 55, 39, ring);
        l.Centered(c, "GET", 55, 56, 32, Palette.Cream);
        return s.Take();
    }

    public static SKBitmap Capsule(SKColor colour)
    {
        using var s = new Surface(110, 110);
        var c = s.Canvas;
        c.Translate(55, 55);
        using var top = Paints.Vertical(new SKRect(-46, -46, 46, 0), Palette.Lighter(colour, 0.3f), colour);
        // Skia measures angles clockwise from the right, so a sweep of 180 starting at 180 fills
        // the upper half, and the one starting at 0 below fills the lower half.
        c.DrawArc(new SKRect(-46, -46, 46, 46), 180, 180, true, top);
        using var bottom = Paints.Fill(new SKColor(0xf8, 0xf4, 0xee, 235));
        c.DrawArc(new SKRect(-46, -46, 46, 46), 0, 180, true, bottom);
        using var band = Paints.Stroke(Palette.Darker(colour, 0.3f), 6);
        c.DrawLine(-46, 0, 46, 0, band);
        using var shine = Paints.Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKRect(-30, -36, -8, -20), shine);
        // The outline comes last so that it covers the seam ends of the band and the edges of both
        // halves.
        using var o = Paints.Stroke(Palette.Ink, 5);
        c.DrawCircle(0, 0, 46, o);
        return s.Take();
    }
}
