/*
 * Supplies the separate pieces from which a bar scene is built, each painted straight onto the
 * caller's canvas in design units. The methods do not depend on one another, apart from Shelf,
 * which draws its bottles through Bottle, so the caller decides the stacking by the order in which
 * it calls them. Widths and repeats are tied to W, while vertical positions come in as arguments.
 * Scattered details come from a Random with a given or fixed seed, so the same arguments repeat
 * the same layout.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>Pieces of the bar's backgrounds at design size (750 wide), shared by every scene picture.</summary>
public static class Scenery
{
    /// <summary>
    /// Repeating patterns run until they reach this width. Counter also uses it as an upper bound
    /// with a lower bound of 400, so a value under 400 would make Random.Next throw.
    /// </summary>
    public const int W = 750;
    public const int H = 1334;

    public static void NightWall(SKCanvas c, float bottom)
    {
        var r = new SKRect(0, 0, W, bottom);
        using var g = Paints.Vertical(r, Palette.NightDeep, Palette.Violet);
        c.DrawRect(r, g);
        using var stripe = Paints.Fill(Palette.WithAlpha(Palette.VioletSoft, 28));
        // Stripes are 24 wide and start every 60, which leaves gaps of 36.
        for (var x = 0; x < W; x += 60)
        {
            c.DrawRect(x, 0, 24, bottom, stripe);
        }

        using var dot = Paints.Fill(Palette.WithAlpha(Palette.AmberGlow, 22));
        for (var y = 40; y < bottom; y += 80)
        {
            // The integer division gives the row number, and odd rows shift by 30, half the
            // spacing. Row y = 40 starts at x = 12, the middle of a stripe; row y = 120 starts at
            // 42, the middle of a gap.
            for (var x = (y / 80 % 2) * 30 + 12; x < W; x += 60)
            {
                c.DrawCircle(x, y, 4, dot);
            }
        }
    }

    /// <summary>An amber lamp with its glow; a hanging lamp has a cord to the top of the picture, a wall lamp a bracket.</summary>
    public static void Lamp(SKCanvas c, float x, float y, bool hanging = true)
    {
        using var line = Paints.Stroke(new SKColor(0x2a, 0x22, 0x3a), 4);
        if (hanging)
        {
            c.DrawLine(x, 0, x, y - 20, line);
        }
        else
        {
            using var bracket = Paints.Stroke(Palette.WoodDark, 8);
            c.DrawLine(x, y - 50, x, y - 20, bracket);
            c.DrawLine(x - 24, y - 50, x + 24, y - 50, bracket);
        }

        // Both glows go under the shade, a wide faint one and then a smaller, stronger one, so the
        // light seems to come from behind it.
        Shapes.Glow(c, x, y + 20, 260, Palette.Amber.WithAlpha(70));
        Shapes.Glow(c, x, y + 10, 120, Palette.AmberGlow.WithAlpha(120));
        using var shade = new SKPath();
        shade.MoveTo(x - 16, y - 24);
        shade.LineTo(x + 16, y - 24);
        shade.LineTo(x + 50, y + 14);
        shade.LineTo(x - 50, y + 14);
        shade.Close();
        using var sp = Paints.Vertical(new SKRect(x - 50, y - 24, x + 50, y + 14), Palette.Honey, Palette.WoodDark);
        // Rounds the shade's corners while it is drawn, so the effect has to be on the paint
        // before DrawPath.
        sp.PathEffect = SKPathEffect.CreateCorner(6);
        c.DrawPath(shade, sp);
        using var bulb = Paints.Fill(Palette.AmberGlow);
        // The bulb comes last and reaches from y + 6 to y + 30, so it overlaps the shade's lower
        // edge at y + 14 and hangs out below it.
        c.DrawOval(new SKRect(x - 18, y + 6, x + 18, y + 30), bulb);
    }

    /// <summary>
    /// Stands a row of random bottles on a board whose top edge is y. The seed fixes the row.
    /// </summary>
    public static void Shelf(SKCanvas c, float y, int seed)
    {
        using var board = Paints.Vertical(new SKRect(0, y, W, y + 22), Palette.Honey, Palette.WoodDark);
        var rnd = new Random(seed);
        var x = 30f;
        while (x < W - 40)
        {
            // The draws from rnd form one sequence, so adding, removing or reordering a call
            // changes the bottles that follow for every seed.
            var kind = rnd.Next(4);
            var colour = SKColor.FromHsl(rnd.Next(0, 360), 45, 50 + rnd.Next(0, 15), 230);
            var h = 70 + rnd.Next(0, 50);
            var w = 34 + rnd.Next(0, 16);
            Bottle(c, x + (w / 2f), y, w, h, colour, kind);
            // Bottles are 34 to 49 wide with gaps of 10 to 27, so x advances by 44 to 76 each time
            // and the loop is sure to end.
            x += w + 10 + rnd.Next(0, 18);
        }

        // Painting the board after the bottles covers the lower half of their outlines, so they
        // appear to stand on it.
        c.DrawRect(0, y, W, 22, board);
        using var edge = Paints.Fill(Palette.WithAlpha(Palette.NightDeep, 90));
        c.DrawRect(0, y + 22, W, 8, edge);
    }

    /// <summary>
    /// Builds a bottle upwards from its base line, centred on cx. Kind 2 has a lower shoulder and
    /// so a longer neck, kind 3 has no label, and 0 and 1 look the same.
    /// </summary>
    private static void Bottle(SKCanvas c, float cx, float bottom, float w, float h, SKColor colour, int kind)
    {
        using var path = new SKPath();
        var neck = w * 0.3f;
        // With bottom 500 and h 100 the shoulder is at 455 for kind 2 and at 435 for the others.
        var shoulder = bottom - (h * (kind == 2 ? 0.45f : 0.65f));
        path.MoveTo(cx - neck / 2, bottom - h);
        path.LineTo(cx + neck / 2, bottom - h);
        path.LineTo(cx + neck / 2, shoulder - 14);
        path.QuadTo(cx + w / 2, shoulder - 8, cx + w / 2, shoulder + 6);
        path.LineTo(cx + w / 2, bottom);
        path.LineTo(cx - w / 2, bottom);
        path.LineTo(cx - w / 2, shoulder + 6);
        path.QuadTo(cx - w / 2, shoulder - 8, cx - neck / 2, shoulder - 14);
        path.Close();
        using var f = Paints.Vertical(new SKRect(cx - w, bottom - h, cx + w, bottom), Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.25f));
        c.DrawPath(path, f);
        using var label = Paints.Fill(Palette.WithAlpha(Palette.Cream, 200));
        if (kind != 3)
        {
            // The label is at most 26 high and leaves at least 8 free below it. The shortest
            // bottle from Shelf, h 70 of kind 2, has 31.5 below the shoulder and still gets a
            // label 5.5 high.
            c.DrawRect(cx - (w / 2) + 5, shoulder + 18, w - 10, Math.Min(26, bottom - shoulder - 26), label);
        }

        using var shine = Paints.Fill(new SKColor(255, 255, 255, 70));
        c.DrawRect(cx - (w / 2) + 5, shoulder + 6, 5, bottom - shoulder - 12, shine);
        using var o = Paints.Stroke(Palette.WithAlpha(Palette.NightDeep, 160), 2.5f);
        c.DrawPath(path, o);
    }

    /// <summary>The honey-wood counter: a top edge at y and the front panel down to the bottom.</summary>
    public static void Counter(SKCanvas c, float y, float bottom = H)
    {
        using var front = Paints.Vertical(new SKRect(0, y + 40, W, bottom), Palette.Wood, Palette.WoodDark);
        c.DrawRect(0, y + 40, W, bottom - y - 40, front);
        using var panel = Paints.Stroke(Palette.WithAlpha(Palette.WoodDark, 200), 5);
        for (var x = 20; x < W; x += 182)
        {
            c.DrawRoundRect(new SKRect(x, y + 80, x + 160, bottom - 30), 14, 14, panel);
        }

        // The top is 44 high while the front starts at y + 40; the overlap avoids a gap, and the
        // dark lip drawn later hides the seam.
        using var top = Paints.Vertical(new SKRect(0, y, W, y + 44), Palette.HoneyLight, Palette.Honey);
        c.DrawRect(0, y, W, 44, top);
        using var grain = Paints.Stroke(Palette.WithAlpha(Palette.Wood, 110), 2);
        // The fixed seed gives every counter the same grain. The five lines lie from y + 8 to y +
        // 36, clear of the lip.
        var rnd = new Random(3);
        for (var i = 0; i < 5; i++)
        {
            var gy = y + 8 + (i * 7);
            c.DrawLine(rnd.Next(0, 200), gy, rnd.Next(400, W), gy, grain);
        }

        using var lip = Paints.Fill(Palette.WoodDark);
        c.DrawRect(0, y + 40, W, 8, lip);
        using var shine = Paints.Fill(new SKColor(255, 255, 255, 60));
        c.DrawRect(0, y + 2, W, 5, shine);
    }

    /// <summary>
    /// Scatters count stars between the top and bottom; a count of zero draws nothing.
    /// </summary>
    public static void Stars(SKCanvas c, float bottom, int seed, int count)
    {
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (float)rnd.NextDouble() * W;
            var y = (float)rnd.NextDouble() * bottom;
            var r = 1 + ((float)rnd.NextDouble() * 2.5f);
            // Every ninth star, beginning with the first, is a sparkle four times its radius in
            // size: a count of 20 gives three, at 0, 9 and 18. Only the plain dots take a further
            // random number for their opacity, so changing the 9 also moves the later stars.
            if (i % 9 == 0)
            {
                Shapes.Sparkle(c, x, y, r * 4, Palette.Cream.WithAlpha(200));
            }
            else
            {
                using var p = Paints.Fill(Palette.Cream.WithAlpha((byte)rnd.Next(90, 220)));
                c.DrawCircle(x, y, r, p);
            }
        }
    }

    /// <summary>
    /// All sizes and offsets scale with r: for r = 50 the larger crater has radius 9 and sits 15
    /// left of and 10 above the centre.
    /// </summary>
    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        Shapes.Glow(c, x, y, r * 2.6f, Palette.Cream.WithAlpha(60));
        using var m = Paints.Fill(new SKColor(0xfb, 0xf0, 0xc8));
        c.DrawCircle(x, y, r, m);
        using var crater = Paints.Fill(new SKColor(0xe9, 0xdb, 0xa8));
        c.DrawCircle(x - (r * 0.3f), y - (r * 0.2f), r * 0.18f, crater);
        c.DrawCircle(x + (r * 0.25f), y + (r * 0.3f), r * 0.12f, crater);
    }

    public static void Stool(SKCanvas c, float x, float y)
    {
        using var leg = Paints.Stroke(Palette.WoodDark, 12);
        c.DrawLine(x - 40, y, x - 60, y + 200, leg);
        c.DrawLine(x + 40, y, x + 60, y + 200, leg);
        // At this height the splayed legs are 52 from the centre, so a bar reaching 50 ends inside
        // their 12-wide strokes.
        c.DrawLine(x - 50, y + 120, x + 50, y + 120, leg);
        using var seat = Paints.Vertical(new SKRect(x - 80, y - 30, x + 80, y + 20), Palette.Brick, Palette.BrickDark);
        // The seat is painted last to cover the tops of the legs, which start at y.
        c.DrawRoundRect(new SKRect(x - 80, y - 24, x + 80, y + 16), 20, 20, seat);
    }
}
