/*
 * Paints the hub's sprites in code and packs them into a single atlas. Forge adds pictures to one
 * AtlasBuilder under fixed or numbered names, and context.Finish closes the atlas after the last
 * Add. The private methods each paint one kind of picture on a Surface of their own and hand back
 * its bitmap, while simpler panels, pills and icons come straight from Kit. Paint order matters
 * throughout, since later shapes cover earlier ones. Sprites meant to stretch carry a slice border
 * that has to match the corner size they are drawn with.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Home": the hub's sprites (countdown digits, title medals, order plates and lists, present tabs, counter pieces).</summary>
public sealed class HomeAtlasFamily : IFamily
{
    public string Name => "home";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Home");
        for (var d = 0; d <= 9; d++)
        {
            a.Add($"num_waiting_{d}", Digit(l, d.ToString()), null, "countdown digit");
        }

        // The colon goes through Digit as well, so it gets the same 56 by 80 picture as the
        // numerals and the countdown keeps an even spacing.
        a.Add("num_waiting_colon", Digit(l, ":"), null, "countdown separator");
        foreach (var t in context.Master.Table(12, "titles"))
        {
            a.Add($"title_{t.Id:00}", Medal(l, t.Id), null, "player title medal");
        }

        a.Add("title_lock", Padlock(), null, "padlock over a title not yet earned");
        // The border of 40 covers the corners Plate draws: at the bottom there is a margin of 10
        // plus a radius of 30. A larger radius or margin needs a larger border, or the curve is
        // stretched.
        a.Add("bg_select_plate_1", Plate(Palette.Sunflower, Palette.SunflowerDark), SpriteMeta.Sliced(40), "order slot being chosen (dark caption)");
        a.Add("bg_select_plate_2", Plate(Palette.Cream, Palette.CreamDark), SpriteMeta.Sliced(40), "order slot with no choice (dark caption)");
        a.Add("bg_select_plate_3", Plate(Palette.Wood, Palette.WoodDark), SpriteMeta.Sliced(40), "order slot with a choice (white caption)");
        a.Add("li", Kit.Panel(160, 120, 22, Palette.Cream, Palette.CreamDark, 3), SpriteMeta.Sliced(32), "order list entry");
        a.Add("li_on", Kit.Panel(160, 120, 22, Palette.Lighter(Palette.Sunflower, 0.55f), Palette.SunflowerDark, 5), SpriteMeta.Sliced(32), "order list entry just chosen");
        a.Add("btn_2tab_1_on", HalfTab(true, true), SpriteMeta.Sliced(36, 0), "left tab (presents), selected: dark caption");
        a.Add("btn_2tab_1_off", HalfTab(true, false), SpriteMeta.Sliced(36, 0), "left tab (presents), not selected: white caption");
        a.Add("btn_2tab_2_on", HalfTab(false, true), SpriteMeta.Sliced(36, 0), "right tab (messages), selected: dark caption");
        a.Add("btn_2tab_2_off", HalfTab(false, false), SpriteMeta.Sliced(36, 0), "right tab (messages), not selected: white caption");
        a.Add("icon_fortune_ticket_l", Kit.Icon("ticket", 128, l), null, "fortune ticket, large");
        a.Add("icon_dm", Kit.Icon("dm", 112, l), null, "direct message");
        a.Add("icon_present", Kit.Icon("present", 112, l), null, "present");
        // The side border is half the pill's height, 36 for 72 here and 45 for 90 on timer_plate,
        // so the rounded ends stay out of the stretched middle. Change the two together.
        a.Add("btn_s", Kit.Pill(200, 72, Palette.CreamDark), SpriteMeta.Sliced(36, 0), "small button: title not set");
        a.Add("btn_s_yellow", Kit.Pill(200, 72, Palette.Sunflower), SpriteMeta.Sliced(36, 0), "small button: title set");
        // This still picture is the same drawing as hourglass_0, with the top bulb full.
        a.Add("hourglass", Hourglass(0), null, "countdown hourglass on the counter");
        // The names run from hourglass_0 to hourglass_7. HourglassFrames sets both this count and
        // the sand step inside Hourglass, so changing it alters the sprite names and the pace
        // together.
        for (var i = 0; i < HourglassFrames; i++)
        {
            a.Add($"hourglass_{i}", Hourglass(i), null, "countdown hourglass, sand running (Animator/Hourglass)");
        }

        a.Add("glass_finished", Finished(), null, "the finished glass on the counter");
        a.Add("sign_complete", Complete(l), null, "\"complete\" sign when the order is ready");
        a.Add("timer_plate", Kit.Pill(280, 90, Palette.NightDeep), SpriteMeta.Sliced(45, 0), "plate behind the countdown digits");
        a.Add("icon_alcohol", Item("bottle", new SKColor(0xc9, 0x8a, 0x4b)), null, "order category: spirit");
        a.Add("icon_flavor", Item("fruit", new SKColor(0xf2, 0x6b, 0x4f)), null, "order category: secret flavour");
        a.Add("icon_shaker", Item("shaker", Palette.Grey), null, "order category: shaker");
        a.Add("icon_seed_s", Kit.Icon("seed", 56, l), null, "seed price mark in lists");
        // The caption is painted into the picture, so no slice border is given: stretching the
        // middle would distort the letters.
        a.Add("btn_order", Kit.Pill(300, 110, Palette.Sunflower, l, "ちゅうもん", Palette.Ink), null, "order button");
        a.Add("btn_receive", Kit.Pill(300, 110, Palette.Brick, l, "うけとる", Palette.Cream), null, "receive-order button");
        // Must stay after the last Add, since it hands over the builder with the sprites collected
        // so far.
        context.Finish(a);
    }

    private static SKBitmap Digit(Lettering l, string text)
    {
        using var s = new Surface(56, 80);
        l.Centered(s.Canvas, text, 28, 40, 68, Palette.AmberGlow, Palette.WoodDark, 8);
        return s.Take();
    }

    /// <summary>A small honey padlock with a cream keyhole plate.</summary>
    private static SKBitmap Padlock()
    {
        using var s = new Surface(80, 92);
        var c = s.Canvas;
        using (var shackle = Paints.Stroke(Palette.Darker(Palette.SunflowerDark, 0.25f), 10))
        {
            // Starting at 180 and sweeping 180 draws the upper half of the oval, which ends at its
            // middle height, y 30. The two lines continue from there to 44, and the body, painted
            // later from y 40, hides their ends.
            c.DrawArc(new SKRect(20, 8, 60, 52), 180, 180, false, shackle);
            c.DrawLine(20, 30, 20, 44, shackle);
            c.DrawLine(60, 30, 60, 44, shackle);
        }

        var body = new SKRect(8, 40, 72, 88);
        Shapes.Panel(c, body, 12, Palette.Sunflower, Palette.Darker(Palette.SunflowerDark, 0.25f), 4);
        Shapes.Circle(c, 40, 58, 8, Palette.Ink);
        using var slot = Paints.Fill(Palette.Ink);
        c.DrawRoundRect(new SKRect(36, 60, 44, 76), 3, 3, slot);
        return s.Take();
    }

    private static SKBitmap Medal(Lettering l, int id)
    {
        using var s = new Surface(128, 140);
        var c = s.Canvas;
        // Multiplying the id by 3 spaces the seeds of neighbouring titles: ids 1 and 2 use 3 and
        // 6. The same id therefore keeps its colour on each run.
        var colour = Palette.FromId(id * 3, 55, 58);
        using (var ribbon = Paints.Fill(Palette.Brick))
        {
            // Two ribbon tails share one path; the second MoveTo starts a new outline, and filling
            // closes both. They are painted first so that the disc, reaching down to y 112, covers
            // their tops and leaves only the ends visible.
            using var p = new SKPath();
            p.MoveTo(40, 70);
            p.LineTo(28, 134);
            p.LineTo(46, 122);
            p.LineTo(58, 136);
            p.LineTo(64, 80);
            p.MoveTo(88, 70);
            p.LineTo(100, 134);
            p.LineTo(82, 122);
            p.LineTo(70, 136);
            p.LineTo(64, 80);
            c.DrawPath(p, ribbon);
        }

        Shapes.Circle(c, 64, 60, 52, Palette.Sunflower, Palette.SunflowerDark, 6);
        Shapes.Circle(c, 64, 60, 38, colour, Palette.Darker(colour, 0.3f), 4);
        Shapes.Star(c, 64, 62, 26, Palette.Cream);
        l.Centered(c, id.ToString(), 64, 64, 20, Palette.Ink);
        return s.Take();
    }

    private static SKBitmap Plate(SKColor fill, SKColor rim)
    {
        using var s = new Surface(180, 180);
        Shapes.Panel(s.Canvas, new SKRect(6, 6, 174, 170), 30, fill, rim, 6);
        return s.Take();
    }

    private static SKBitmap HalfTab(bool left, bool on)
    {
        using var s = new Surface(300, 84);
        var c = s.Canvas;
        var face = on ? Palette.Sunflower : Palette.VioletSoft;
        // The inset of 2 leaves room for the outer half of the 4 wide outline, which would
        // otherwise be cut at the picture's edge.
        var rect = new SKRect(2, 2, 298, 78);
        using var path = new SKPath();
        var r = 36f;
        var rr = new SKRoundRect(rect);
        // Radii go clockwise from the top left corner. The left tab gets 36 on its two left
        // corners and 6 on the right ones, and the right tab mirrors this, so the nearly square
        // sides face each other.
        rr.SetRectRadii(rect, left
            ? [new SKPoint(r, r), new SKPoint(6, 6), new SKPoint(6, 6), new SKPoint(r, r)]
            : [new SKPoint(6, 6), new SKPoint(r, r), new SKPoint(r, r), new SKPoint(6, 6)]);
        path.AddRoundRect(rr);
        using var f = Paints.Vertical(rect, Palette.Lighter(face, 0.25f), face);
        c.DrawPath(path, f);
        using var o = Paints.Stroke(on ? Palette.SunflowerDark : Palette.Violet, 4);
        c.DrawPath(path, o);
        return s.Take();
    }

    /// <summary>The frames of the running hourglass, from a full top bulb to a full bottom one.</summary>
    public const int HourglassFrames = 8;

    /// <summary>The hourglass with <paramref name="frame"/> eighths of its sand run down and a dashed stream falling.</summary>
    private static SKBitmap Hourglass(int frame)
    {
        // Goes from 0 on the first frame to 1 on the last, so frame 3 gives 3/7, about 0.43. The
        // division needs at least two frames, because a single one would divide zero by zero.
        var run = frame / (float)(HourglassFrames - 1);
        using var s = new Surface(120, 170);
        var c = s.Canvas;
        using var wood = Paints.Vertical(new SKRect(0, 0, 120, 20), Palette.HoneyLight, Palette.Wood);
        using var o = Paints.Stroke(Palette.WoodDark, 4);
        c.DrawRoundRect(new SKRect(10, 6, 110, 24), 6, 6, wood);
        c.DrawRoundRect(new SKRect(10, 146, 110, 164), 6, 6, wood);
        c.DrawRoundRect(new SKRect(10, 6, 110, 24), 6, 6, o);
        c.DrawRoundRect(new SKRect(10, 146, 110, 164), 6, 6, o);
        using var bulb = new SKPath();
        bulb.MoveTo(24, 24);
        bulb.LineTo(96, 24);
        // The curves narrow the glass to x 58 to 62 at y 85, the same 4 units as the width of the
        // falling grains.
        bulb.CubicTo(96, 70, 64, 70, 62, 85);
        bulb.CubicTo(64, 100, 96, 100, 96, 146);
        bulb.LineTo(24, 146);
        bulb.CubicTo(24, 100, 56, 100, 58, 85);
        bulb.CubicTo(56, 70, 24, 70, 24, 24);
        bulb.Close();
        using var glass = Paints.Fill(new SKColor(0xe6, 0xf0, 0xff, 90));
        c.DrawPath(bulb, glass);
        c.Save();
        // Lets the sand be drawn as simple shapes wider than the glass, since the clip trims them
        // to the bulb. Restore must come before the final outline, or the outer half of that
        // stroke would be trimmed too.
        c.ClipPath(bulb, antialias: true);
        using var sand = Paints.Fill(Palette.Sunflower);

        // The top's sand sinks towards the neck while the heap below grows.
        var topSurface = 30 + (52 * run);
        // On the last frame the surface has sunk to 82, almost at the neck, so the top sand is
        // left out, and so is the stream further down.
        if (run < 1)
        {
            using var top = new SKPath();
            top.MoveTo(20, topSurface);
            top.LineTo(100, topSurface);
            top.LineTo(100, 84);
            top.LineTo(20, 84);
            top.Close();
            c.DrawPath(top, sand);
        }

        // Runs from 138 on the first frame to 94 on the last. It steers the curve rather than
        // marking the peak: with the control point 12 higher, the pile's top moves from 136 to
        // 114.
        var heap = 146 - (8 + (44 * run));
        using var pile = new SKPath();
        pile.MoveTo(20, 146);
        pile.QuadTo(60, heap - 12, 100, 146);
        pile.Close();
        c.DrawPath(pile, sand);
        if (run < 1)
        {
            // The stream, its grains shifting frame by frame.
            for (var y = 86f + ((frame % 2) * 6); y < heap + 4; y += 12)
            {
                c.DrawRect(58, y, 4, 7, sand);
            }
        }

        c.Restore();
        using var go = Paints.Stroke(new SKColor(0xf6, 0xf0, 0xff), 4);
        c.DrawPath(bulb, go);
        return s.Take();
    }

    private static SKBitmap Finished()
    {
        using var s = new Surface(140, 170);
        var c = s.Canvas;
        Shapes.Glow(c, 70, 90, 70, Palette.AmberGlow.WithAlpha(160));
        c.Translate(0, 0);
        // Scaling after the glow leaves the glow in picture units and affects only the glass,
        // which then has about 200 by 243 units to fill.
        c.Scale(0.7f);
        GlassPainter.Draw(c, "coupe", new SKColor(0xf2, 0x8c, 0x6b), "cherry");
        return s.Take();
    }

    private static SKBitmap Complete(Lettering l)
    {
        using var s = new Surface(300, 120);
        var c = s.Canvas;
        Shapes.Panel(c, new SKRect(8, 8, 292, 108), 22, Palette.Brick, Palette.Cream, 5);
        l.Centered(c, "COMPLETE", 150, 56, 46, Palette.Cream, Palette.BrickDark, 6);
        // Painted last, so the sparkles lie over the rim at two opposite corners.
        Shapes.Sparkle(c, 28, 22, 14, Palette.Sunflower);
        Shapes.Sparkle(c, 276, 96, 12, Palette.Sunflower);
        return s.Take();
    }

    private static SKBitmap Item(string shape, SKColor colour)
    {
        using var s = new Surface(96, 96);
        // Moves the origin to the picture's centre before scaling, so ItemPainter draws around the
        // middle. At 0.55 it can reach about 87 of its own units in each direction before being
        // cut off.
        s.Canvas.Translate(48, 48);
        s.Canvas.Scale(0.55f);
        ItemPainter.Draw(s.Canvas, shape, colour);
        return s.Take();
    }
}
