/*
 * Paints a drink in layers on the caller's canvas. Shape turns the glass name into paths, and Draw
 * paints glow, stem, bowl, clipped drink, rim and garnish in that order, each over the one before.
 * Shape passes ownership of its paths to Draw, which disposes them at the end. An unknown glass
 * name gives the tall straight glass, and an unknown garnish draws nothing.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>Cocktail glasses by shape, filled with the drink's colour and topped with a garnish; drawn in a 200 x 240 box, origin at the box's top-left.</summary>
public static class GlassPainter
{
    public static void Draw(SKCanvas c, string glass, SKColor drink, string garnish)
    {
        var (bowl, liquid, stem) = Shape(glass);
        using var glassFill = Paints.Fill(new SKColor(0xff, 0xff, 0xff, 70));
        using var rim = Paints.Stroke(new SKColor(0xf6, 0xf0, 0xff), 5);
        using var outline = Paints.Stroke(new SKColor(0x5a, 0x4f, 0x80), 8);
        Shapes.Glow(c, 100, 150, 95, Palette.AmberGlow.WithAlpha(70));
        if (stem is not null)
        {
            // The fill follows the outline and covers its inner half. The stem comes before the
            // bowl so that the bowl overlaps the join.
            c.DrawPath(stem, outline);
            using var sf = Paints.Fill(new SKColor(0xee, 0xf4, 0xff, 200));
            c.DrawPath(stem, sf);
        }

        c.DrawPath(bowl, outline);
        c.DrawPath(bowl, glassFill);
        c.Save();
        // The liquid shapes are wider than the bowl, and this clip gives them its sides. Restore
        // must come before the rim, or the outer half of that stroke and the overhanging garnish
        // would be cut off.
        c.ClipPath(bowl, antialias: true);
        var bounds = liquid.Bounds;
        using var lf = Paints.Vertical(bounds, Palette.Lighter(drink, 0.25f), Palette.Darker(drink, 0.12f));
        c.DrawPath(liquid, lf);
        using var surface = Paints.Fill(Palette.Lighter(drink, 0.5f));
        c.DrawRect(bounds.Left - 10, bounds.Top, bounds.Width + 20, 6, surface);
        using var bubble = Paints.Fill(new SKColor(255, 255, 255, 120));
        for (var i = 0; i < 6; i++)
        {
            // The multipliers scatter the bubbles the same way on each run. For "rocks" the liquid
            // spans 40 to 160 and 130 to 220, so bubble 1 sits at x = 40 + 14 + 37 = 91, y = 220 -
            // 10 - 23 = 187, with radius 4. Max keeps the divisor positive: the mug's 12-pixel
            // band would otherwise give -2.
            c.DrawCircle(bounds.Left + 14 + (i * 37 % Math.Max(1, (int)bounds.Width - 20)), bounds.Bottom - 10 - (i * 23 % Math.Max(1, (int)bounds.Height - 14)), 3 + (i % 3), bubble);
        }

        using var shine = Paints.Fill(new SKColor(255, 255, 255, 110));
        // Placed from the bounding box, so in a slanted bowl the clip trims it.
        c.DrawRoundRect(new SKRect(bowl.Bounds.Left + 12, bowl.Bounds.Top + 14, bowl.Bounds.Left + 22, bowl.Bounds.Bottom - 18), 5, 5, shine);
        c.Restore();
        c.DrawPath(bowl, rim);
        Garnish(c, garnish, bowl.Bounds);
        bowl.Dispose();
        liquid.Dispose();
        stem?.Dispose();
    }

    /// <summary>
    /// The top edge of liquid sets the fill level, and its other edges should reach past the bowl
    /// so that the clip shapes them. Stem is null for glasses that stand on their own base.
    /// </summary>
    private static (SKPath Bowl, SKPath Liquid, SKPath? Stem) Shape(string glass)
    {
        var bowl = new SKPath();
        var liquid = new SKPath();
        SKPath? stem = null;
        switch (glass)
        {
            case "martini":
                bowl.MoveTo(30, 70);
                bowl.LineTo(170, 70);
                bowl.LineTo(100, 150);
                bowl.Close();
                liquid.MoveTo(20, 84);
                liquid.LineTo(180, 84);
                liquid.LineTo(100, 160);
                liquid.Close();
                stem = StemAndFoot(150);
                break;
            case "coupe":
                bowl.MoveTo(30, 86);
                bowl.LineTo(170, 86);
                // The curve is lowest halfway, at 86 / 4 + 150 * 3 / 4 = 134, which is the height
                // given to StemAndFoot below.
                bowl.CubicTo(170, 150, 30, 150, 30, 86);
                bowl.Close();
                liquid.AddRect(new SKRect(20, 96, 180, 160));
                stem = StemAndFoot(134);
                break;
            case "rocks":
                bowl.AddRoundRect(new SKRect(44, 100, 156, 214), 10, 10);
                liquid.AddRect(new SKRect(40, 130, 160, 220));
                break;
            case "shot":
                bowl.MoveTo(66, 130);
                bowl.LineTo(134, 130);
                bowl.LineTo(126, 214);
                bowl.LineTo(74, 214);
                bowl.Close();
                liquid.AddRect(new SKRect(60, 146, 140, 220));
                break;
            case "copper_mug":
                bowl.AddRoundRect(new SKRect(46, 92, 146, 214), 14, 14);
                liquid.AddRect(new SKRect(40, 92, 152, 220));
                stem = new SKPath();
                // The handle uses the stem slot, so it is drawn behind the mug; it starts 10
                // pixels inside the mug's right edge to leave no gap.
                stem.AddRoundRect(new SKRect(136, 118, 176, 188), 18, 18);
                break;
            case "hurricane":
                bowl.MoveTo(60, 44);
                bowl.LineTo(140, 44);
                bowl.CubicTo(130, 100, 160, 130, 130, 190);
                bowl.LineTo(70, 190);
                bowl.CubicTo(40, 130, 70, 100, 60, 44);
                bowl.Close();
                liquid.AddRect(new SKRect(40, 66, 160, 200));
                stem = new SKPath();
                stem.AddRoundRect(new SKRect(62, 190, 138, 212), 8, 8);
                break;
            default:
                bowl.AddRoundRect(new SKRect(60, 50, 140, 214), 10, 10);
                liquid.AddRect(new SKRect(56, 74, 144, 220));
                break;
        }

        if (glass == "copper_mug")
        {
            // The mug is metal: its body is the colour, the drink only shows at the brim.
            liquid.Reset();
            // Replaces the tall rectangle from the switch; the gradient, surface strip and bubbles
            // all follow these smaller bounds.
            liquid.AddRect(new SKRect(40, 92, 152, 104));
        }

        return (bowl, liquid, stem);
    }

    /// <summary>
    /// The stem starts 4 pixels inside the bowl and ends within the foot, so both joins overlap.
    /// The foot's place is fixed; only the top varies.
    /// </summary>
    private static SKPath StemAndFoot(float top)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(94, top - 4, 106, 208), 4, 4);
        p.AddOval(new SKRect(56, 200, 144, 218));
        return p;
    }

    private static void Garnish(SKCanvas c, string garnish, SKRect bowl)
    {
        // Anchors the garnish near the right end of the rim; for the martini bowl this is (156,
        // 72).
        var x = bowl.Right - 14;
        var y = bowl.Top + 2;
        switch (garnish)
        {
            case "lemon" or "lime" or "orange":
                var colour = garnish == "lemon" ? new SKColor(0xf7, 0xe0, 0x4a) : garnish == "lime" ? new SKColor(0x8c, 0xc8, 0x4b) : new SKColor(0xf5, 0x9a, 0x2e);
                Slice(c, x, y, 26, colour);
                break;
            case "cherry":
                using (var stemP = Paints.Stroke(Palette.LeafDark, 4))
                {
                    using var s = new SKPath();
                    s.MoveTo(x - 16, y + 4);
                    s.QuadTo(x - 6, y - 40, x + 14, y - 44);
                    c.DrawPath(s, stemP);
                }

                // Drawn after the stalk so that the fruit hides its lower end.
                Shapes.Circle(c, x - 16, y + 6, 15, Palette.Brick, Palette.BrickDark, 3);
                break;
            case "mint":
                using (var leaf = Paints.Fill(Palette.Leaf))
                using (var vein = Paints.Stroke(Palette.LeafDark, 2.5f))
                {
                    foreach (var (dx, rot) in new[] { (-14f, -30f), (6f, 20f), (-4f, -5f) })
                    {
                        c.Save();
                        // Moves the origin near the leaf's base, so the rotation fans the leaves
                        // out from there. Save and Restore keep one leaf's turn from adding to the
                        // next.
                        c.Translate(x + dx - 10, y - 6);
                        c.RotateDegrees(rot);
                        c.DrawOval(new SKRect(-10, -26, 10, 4), leaf);
                        c.DrawLine(0, -22, 0, 2, vein);
                        c.Restore();
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Layers a rind, a paler pith at 0.72 of the radius and flesh at 0.66, so a thin pale ring
    /// remains around the flesh.
    /// </summary>
    public static void Slice(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        Shapes.Circle(c, x, y, r, colour, Palette.Darker(colour, 0.25f), 4);
        using var pith = Paints.Fill(Palette.Lighter(colour, 0.6f));
        c.DrawCircle(x, y, r * 0.72f, pith);
        using var flesh = Paints.Fill(Palette.Lighter(colour, 0.15f));
        for (var i = 0; i < 8; i++)
        {
            // Each wedge fills 37 of its 45 degrees, starting 4 degrees in, which leaves 8 degrees
            // of pith between neighbours.
            c.DrawArc(new SKRect(x - (r * 0.66f), y - (r * 0.66f), x + (r * 0.66f), y + (r * 0.66f)), (i * 45) + 4, 37, true, flesh);
        }
    }
}
