/*
 * Paints the lower part of the hub picture straight onto the caller's canvas, back to front. Draw
 * is the entry: it derives a floor line from the bottom edge and hands positions measured from it
 * to one helper per object. Later calls cover earlier ones, so the counter, panels and floor come
 * first and the stools last. The helpers keep no state between calls, and the plants take their
 * variation from fixed seeds, so the same input draws the same leaves.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>
/// The hub's counter from its top edge down, furnished: carved panels lit by the lamps, a brass foot rail,
/// stools, plants at the ends, a floor, and a little life (a cat asleep under the counter, a mouse at its hole).
/// The hub screen is the one a player sees most, so its lower half must not read as empty cabinets.
/// </summary>
public static class BarFront
{
    private const int W = Scenery.W;

    /// <summary>Draws the front below <paramref name="top"/> (the counter's top edge) down to <paramref name="bottom"/>.</summary>
    public static void Draw(SKCanvas c, float top, float bottom)
    {
        // The floor strip is 70 px high and most objects hang from its upper edge. With top 800
        // and bottom 1200 the floor lies at 1130, the panels run from 858 to 1056 and the rail
        // sits at 1078. The panels have height only if bottom is more than 202 below top.
        var floor = bottom - 70;
        Scenery.Counter(c, top, floor);
        Panels(c, top + 58, floor - 74);
        Floor(c, floor, bottom);
        FootRail(c, floor - 52);
        Plant(c, 46, floor + 30, 1.0f, leftSide: true);
        Plant(c, 716, floor + 36, 0.7f, leftSide: false);
        Cat(c, 560, floor + 22);
        // Must come after Floor, which would otherwise paint the skirting over the hole.
        MouseHole(c, 290, floor);
        // The cushions reach 70 px to each side, covering 115 to 255 and 325 to 465, which leaves
        // the mouse hole (268 to 312) and the cat (from 486) in view. Check these spans before
        // moving any of them.
        foreach (var x in new[] { 185f, 395f })
        {
            Stool(c, x, floor - 10, bottom);
        }
    }

    /// <summary>Carved inset panels with a lit bevel and a diamond each, over the plain counter front.</summary>
    private static void Panels(SKCanvas c, float y0, float y1)
    {
        // A step of 182 holds a 160 px panel and a 22 px gap: the first panel spans 26 to 186, the
        // next 208 to 368.
        for (var x = 20f; x < W - 20; x += 182)
        {
            var r = new SKRect(x + 6, y0, x + 166, y1);
            using (var inner = Paints.Vertical(r, Palette.Lighter(Palette.Wood, 0.12f), Palette.Darker(Palette.Wood, 0.15f)))
            {
                c.DrawRoundRect(r, 12, 12, inner);
            }

            using (var lit = Paints.Stroke(Palette.HoneyLight.WithAlpha(120), 3))
            {
                // Lies just inside the rim, whose 4 px stroke reaches only 2 px inwards, so the
                // rim drawn next does not cover it.
                c.DrawLine(r.Left + 12, r.Top + 4, r.Right - 12, r.Top + 4, lit);
            }

            using (var rim = Paints.Stroke(Palette.WoodDark, 4))
            {
                c.DrawRoundRect(r, 12, 12, rim);
            }

            var cx = r.MidX;
            var cy = r.MidY;
            using var diamond = Shapes.Polygon(new(cx, cy - 34), new(cx + 24, cy), new(cx, cy + 34), new(cx - 24, cy));
            using var df = Paints.Fill(Palette.Honey.WithAlpha(150));
            using var dr = Paints.Stroke(Palette.WoodDark.WithAlpha(200), 3);
            c.DrawPath(diamond, df);
            c.DrawPath(diamond, dr);
            Shapes.Circle(c, cx, cy, 5, Palette.AmberGlow, Palette.WoodDark, 2);
        }

        // The lamps' warmth falls on the upper half of the front.
        using var warm = Paints.Vertical(new SKRect(0, y0, W, y1), Palette.Amber.WithAlpha(46), Palette.Amber.WithAlpha(0));
        // One rectangle after the loop tints panels and gaps evenly, fading from alpha 46 at the
        // top to nothing at y1.
        c.DrawRect(0, y0, W, y1 - y0, warm);
    }

    /// <summary>
    /// Draws the skirting from 14 px above y to 4 below it, then the boards from there to the
    /// bottom. MouseHole relies on these two skirting edges.
    /// </summary>
    private static void Floor(SKCanvas c, float y, float bottom)
    {
        using (var skirting = Paints.Vertical(new SKRect(0, y - 14, W, y + 4), Palette.WoodDark, Palette.Darker(Palette.WoodDark, 0.3f)))
        {
            c.DrawRect(0, y - 14, W, 18, skirting);
        }

        var r = new SKRect(0, y + 4, W, bottom);
        using (var boards = Paints.Vertical(r, Palette.Mix(Palette.WoodDark, Palette.Violet, 0.35f), Palette.Mix(Palette.WoodDark, Palette.NightDeep, 0.6f)))
        {
            c.DrawRect(r, boards);
        }

        using var seam = Paints.Stroke(Palette.NightDeep.WithAlpha(90), 2);
        // Each seam leans 30 px to the left on its way down, so the loop starts left of the
        // picture and runs past its right edge to leave no corner without seams.
        for (var x = -40f; x < W + 80; x += 96)
        {
            c.DrawLine(x, y + 4, x - 30, bottom, seam);
        }

        // A 26 px shadow where the boards meet the skirting, drawn last so that it darkens the
        // seams too.
        using var shade = Paints.Vertical(new SKRect(0, y + 4, W, y + 30), Palette.NightDeep.WithAlpha(120), Palette.NightDeep.WithAlpha(0));
        c.DrawRect(0, y + 4, W, 26, shade);
    }

    /// <summary>
    /// Draws the brackets first so that the rail covers their upper ends. With the y that Draw
    /// passes, they end 18 px above the floor line, just clear of the skirting.
    /// </summary>
    private static void FootRail(SKCanvas c, float y)
    {
        using var bracket = Paints.Stroke(Palette.Darker(Palette.SunflowerDark, 0.35f), 7);
        for (var x = 80f; x < W; x += 200)
        {
            c.DrawLine(x, y, x, y + 34, bracket);
        }

        using var rail = Paints.Vertical(new SKRect(0, y - 8, W, y + 8), Palette.AmberGlow, Palette.Darker(Palette.SunflowerDark, 0.25f));
        // Runs 10 px past both sides, so the rounded ends of radius 8 fall outside the picture and
        // the rail seems to go on.
        c.DrawRoundRect(new SKRect(-10, y - 8, W + 10, y + 8), 8, 8, rail);
        using var shine = Paints.Stroke(new SKColor(255, 255, 255, 110), 2);
        c.DrawLine(0, y - 4, W, y - 4, shine);
    }

    /// <summary>A bar stool seen from the front; its legs run down off the picture's bottom.</summary>
    private static void Stool(SKCanvas c, float x, float seatY, float bottom)
    {
        using (var leg = Paints.Stroke(Palette.Darker(Palette.WoodDark, 0.2f), 10))
        {
            c.DrawLine(x - 38, seatY + 14, x - 52, bottom + 10, leg);
            c.DrawLine(x + 38, seatY + 14, x + 52, bottom + 10, leg);
        }

        using (var ring = Paints.Stroke(Palette.Darker(Palette.SunflowerDark, 0.25f), 6))
        {
            // The legs spread from 38 to 52 px off centre; with Draw's values they are about 45 px
            // out at this height, so a half-width of 46 joins them.
            c.DrawLine(x - 46, seatY + 50, x + 46, seatY + 50, ring);
        }

        using var cushion = Paints.Vertical(new SKRect(x - 70, seatY - 20, x + 70, seatY + 16), Palette.Brick, Palette.BrickDark);
        c.DrawRoundRect(new SKRect(x - 70, seatY - 18, x + 70, seatY + 16), 18, 18, cushion);
        using var seam = Paints.Stroke(Palette.Lighter(Palette.Brick, 0.3f).WithAlpha(160), 2);
        c.DrawRoundRect(new SKRect(x - 60, seatY - 12, x + 60, seatY + 8), 12, 12, seam);
        // Drawn last to hide the leg tops and the cushion's lower edge.
        using var wood = Paints.Fill(Palette.WoodDark);
        c.DrawRoundRect(new SKRect(x - 64, seatY + 10, x + 64, seatY + 20), 5, 5, wood);
    }

    /// <summary>A terracotta pot with broad, drooping leaves.</summary>
    private static void Plant(SKCanvas c, float x, float baseY, float scale, bool leftSide)
    {
        // From here the origin is the middle of the pot's base and lengths are unscaled, so the
        // numbers below hold for both plants. The Restore at the end gives the caller its own
        // coordinates back.
        c.Save();
        c.Translate(x, baseY);
        c.Scale(scale);
        // The side only picks the seed, which makes the two plants differ while each stays the
        // same on every run. An extra call to rnd in the loop would reshape the leaves after it.
        var rnd = new Random(leftSide ? 11 : 12);
        for (var i = 0; i < 7; i++)
        {
            // Seven leaves fan out from -75 to 75 degrees in steps of 25, each shifted by -6 to 5,
            // as the upper bound of Next is excluded.
            var angle = -75 + (i * 25) + rnd.Next(-6, 6);
            var length = 150 + rnd.Next(0, 70);
            c.Save();
            // The leaves turn about a point 10 px below the pot's top edge, so the pot and lip
            // drawn after them hide where they meet.
            c.Translate(0, -70);
            c.RotateDegrees(angle);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            leaf.CubicTo(-34, -length * 0.4f, -20, -length * 0.85f, 0, -length);
            leaf.CubicTo(20, -length * 0.85f, 34, -length * 0.4f, 0, 0);
            using var lf = Paints.Vertical(new SKRect(-34, -length, 34, 0), Palette.Lighter(Palette.Leaf, 0.1f), Palette.LeafDark);
            c.DrawPath(leaf, lf);
            using var vein = Paints.Stroke(Palette.Darker(Palette.LeafDark, 0.2f), 2.5f);
            c.DrawLine(0, -6, 0, -length + 10, vein);
            c.Restore();
        }

        using var pot = Shapes.Polygon(new(-48, -80), new(48, -80), new(36, 0), new(-36, 0));
        using var pf = Paints.Vertical(new SKRect(-48, -80, 48, 0), new SKColor(0xd0, 0x7a, 0x4e), new SKColor(0x8e, 0x45, 0x2c));
        c.DrawPath(pot, pf);
        using var lip = Paints.Fill(new SKColor(0xe0, 0x8c, 0x5c));
        c.DrawRoundRect(new SKRect(-54, -92, 54, -72), 6, 6, lip);
        using var o = Paints.Stroke(Palette.Darker(Palette.WoodDark, 0.3f).WithAlpha(160), 3);
        c.DrawPath(pot, o);
        c.Restore();
    }

    /// <summary>A ginger cat curled asleep on the floor, with a small "z".</summary>
    private static void Cat(SKCanvas c, float x, float y)
    {
        var fur = new SKColor(0xe3, 0x9a, 0x58);
        var dark = Palette.Darker(fur, 0.35f);
        using var shadow = Paints.Blurred(Palette.NightDeep.WithAlpha(120), 6);
        c.DrawOval(new SKRect(x - 66, y + 14, x + 66, y + 34), shadow);
        using var body = Paints.Fill(fur);
        using var rim = Paints.Stroke(dark, 3);
        var back = new SKRect(x - 60, y - 34, x + 52, y + 26);
        c.DrawOval(back, body);
        c.DrawOval(back, rim);
        using var stripe = Paints.Stroke(Palette.Darker(fur, 0.2f), 5);
        foreach (var sx in new[] { -24f, -6f, 12f })
        {
            c.DrawArc(new SKRect(x + sx - 14, y - 34, x + sx + 14, y - 4), 200, 120, false, stripe);
        }

        // The tail wraps round the front.
        using var tail = Paints.Stroke(fur, 14);
        using var tailPath = new SKPath();
        tailPath.MoveTo(x + 46, y + 10);
        tailPath.QuadTo(x + 10, y + 34, x - 40, y + 20);
        c.DrawPath(tailPath, tail);
        var head = new SKRect(x - 74, y - 22, x - 26, y + 22);
        c.DrawOval(head, body);
        c.DrawOval(head, rim);
        using (var ear = Shapes.Polygon(new(x - 70, y - 10), new(x - 64, y - 34), new(x - 52, y - 16)))
        using (var ear2 = Shapes.Polygon(new(x - 48, y - 18), new(x - 36, y - 34), new(x - 32, y - 10)))
        {
            // The ears are filled after the head is outlined, so their fill covers the head's rim
            // where they join.
            c.DrawPath(ear, body);
            c.DrawPath(ear, rim);
            c.DrawPath(ear2, body);
            c.DrawPath(ear2, rim);
        }

        using var eye = Paints.Stroke(Palette.Ink, 2.5f);
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the oval:
        // a lid curved downwards, as in sleep.
        c.DrawArc(new SKRect(x - 64, y - 4, x - 54, y + 4), 20, 140, false, eye);
        c.DrawArc(new SKRect(x - 46, y - 4, x - 36, y + 4), 20, 140, false, eye);
        // The second letter is higher and smaller, so the pair seems to drift away.
        Zed(c, x - 28, y - 44, 16);
        Zed(c, x - 10, y - 66, 11);
    }

    /// <summary>A sleeper's "z", drawn as strokes so no system font is needed.</summary>
    private static void Zed(SKCanvas c, float x, float y, float size)
    {
        using var z = new SKPath();
        z.MoveTo(x, y);
        z.LineTo(x + size, y);
        z.LineTo(x, y + size);
        z.LineTo(x + size, y + size);
        // The stroke scales with the letter: 3.2 px at size 16, 2.2 at size 11.
        using var p = Paints.Stroke(Palette.Cream.WithAlpha(210), size / 5);
        c.DrawPath(z, p);
    }

    /// <summary>An arched hole in the skirting with a grey mouse peeking out.</summary>
    private static void MouseHole(SKCanvas c, float x, float floor)
    {
        using var hole = new SKPath();
        hole.MoveTo(x - 22, floor + 4);
        hole.LineTo(x - 22, floor - 14);
        // The arc's box is 44 px square and centred on floor - 14, the skirting's top edge. It
        // starts where the left side ends and sweeps over the top to the right side; false keeps
        // it in the same outline.
        hole.ArcTo(new SKRect(x - 22, floor - 36, x + 22, floor + 8), 180, 180, false);
        hole.LineTo(x + 22, floor + 4);
        hole.Close();
        using var dark = Paints.Fill(Palette.NightDeep);
        c.DrawPath(hole, dark);
        var grey = new SKColor(0xb8, 0xb2, 0xc4);
        using var head = Paints.Fill(grey);
        // The head stays inside the hole, and the nose at x + 20 with radius 2 just reaches its
        // right edge at x + 22.
        c.DrawOval(new SKRect(x - 6, floor - 18, x + 20, floor + 2), head);
        c.DrawCircle(x + 2, floor - 20, 7, head);
        using var inner = Paints.Fill(new SKColor(0xf2, 0xb4, 0xc0));
        c.DrawCircle(x + 2, floor - 20, 3.5f, inner);
        using var eye = Paints.Fill(Palette.NightDeep);
        c.DrawCircle(x + 12, floor - 10, 2, eye);
        using var nose = Paints.Fill(new SKColor(0xe0, 0x80, 0x90));
        c.DrawCircle(x + 20, floor - 7, 2, nose);
    }
}
