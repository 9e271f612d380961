/*
 * Paints one souvenir, chosen by shape name, as a stack of filled and outlined forms on the
 * caller's canvas. Most branches draw directly with fixed coordinates around the origin; the jar
 * is handed to ItemPainter, and the book and the fallback gift to Icons under a temporary scale.
 * Within a branch, later calls cover earlier ones, so their order is part of the picture. Scales,
 * shifts and clips are enclosed in Save and Restore, which leaves the caller's canvas state as it
 * was.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>Souvenir pictures by shape, centred in a 160 x 160 box whose origin is its centre.</summary>
public static class PresentPainter
{
    /// <summary>
    /// The colour tints most shapes, but the dango and the book do not use it. The lettering is
    /// only passed on for the book. An unknown name draws a gift, not an error.
    /// </summary>
    public static void Draw(SKCanvas c, string shape, SKColor colour, Lettering lettering)
    {
        using var o = Paints.Stroke(Palette.Ink, 6);
        switch (shape)
        {
            case "cookie":
                Shapes.Circle(c, 0, 0, 56, colour, Palette.Darker(colour, 0.35f), 6);
                using (var chip = Paints.Fill(Palette.WoodDark))
                {
                    foreach (var (x, y) in new[] { (-22f, -18f), (18f, -26f), (-6f, 10f), (26f, 16f), (-24f, 30f) })
                    {
                        c.DrawCircle(x, y, 7, chip);
                    }
                }

                break;
            case "acorn":
                using (var nut = Paints.Vertical(new SKRect(-34, -10, 34, 64), Palette.Lighter(colour, 0.3f), colour))
                {
                    // The nut goes first because the cap, which reaches down to -6, has to hide
                    // the oval's top from -16.
                    c.DrawOval(new SKRect(-34, -16, 34, 64), nut);
                    c.DrawOval(new SKRect(-34, -16, 34, 64), o);
                }

                using (var cap = Paints.Fill(Palette.Darker(colour, 0.35f)))
                {
                    c.DrawRoundRect(new SKRect(-42, -40, 42, -6), 16, 16, cap);
                    c.DrawRoundRect(new SKRect(-42, -40, 42, -6), 16, 16, o);
                    // The stalk spans -58 to -38, so it crosses the cap's upper edge at -40 and
                    // joins it without a gap. It has no outline of its own.
                    c.DrawRect(-4, -58, 8, 20, cap);
                }

                break;
            case "jar":
                // Sharing the ingredient's picture keeps both jars alike; a change to that branch
                // in ItemPainter shows here too.
                ItemPainter.Draw(c, "jar", colour);
                break;
            case "bouquet" or "flower":
                using (var stem = Paints.Stroke(Palette.LeafDark, 6))
                {
                    c.DrawLine(0, 60, -20, -10, stem);
                    c.DrawLine(0, 60, 20, -10, stem);
                    c.DrawLine(0, 60, 0, -20, stem);
                }

                // Each spot is the centre of one flower head. In the bouquet the middle head comes
                // last and so lies over the two beside it.
                var spots = shape == "bouquet" ? new[] { (-24f, -20f), (24f, -20f), (0f, -36f) } : new[] { (0f, -20f) };
                foreach (var (x, y) in spots)
                {
                    // Each head gets its own frame, so the petals can turn about (0, 0) and the
                    // next spot is again measured from the picture's centre.
                    c.Save();
                    c.Translate(x, y);
                    using var petal = Paints.Fill(colour);
                    for (var i = 0; i < 5; i++)
                    {
                        // The rotation adds up: the petals fall at 72, 144, 216, 288 and 360
                        // degrees. After five turns the frame is upright again. Another petal
                        // count needs a step of 360 divided by that count.
                        c.RotateDegrees(72);
                        c.DrawOval(new SKRect(-9, -26, 9, -4), petal);
                    }

                    Shapes.Circle(c, 0, 0, 9, Palette.Sunflower);
                    c.Restore();
                }

                // The paper is painted after the stems and covers the place where they meet at y =
                // 60. It narrows from 60 wide at the top to 16 at the bottom.
                if (shape == "bouquet")
                {
                    using var wrap = new SKPath();
                    wrap.MoveTo(-30, 14);
                    wrap.LineTo(30, 14);
                    wrap.LineTo(8, 64);
                    wrap.LineTo(-8, 64);
                    wrap.Close();
                    using var wp = Paints.Fill(Palette.Cream);
                    c.DrawPath(wrap, wp);
                    c.DrawPath(wrap, o);
                }

                break;
            case "bread":
                using (var loaf = Paints.Vertical(new SKRect(-60, -30, 60, 40), Palette.Lighter(colour, 0.3f), colour))
                {
                    var r = new SKRect(-60, -30, 60, 40);
                    c.DrawRoundRect(r, 30, 30, loaf);
                    c.DrawRoundRect(r, 30, 30, o);
                    using var cut = Paints.Stroke(Palette.Darker(colour, 0.3f), 5);
                    // Gives three cuts, at x = -30, 0 and 30, each slanting 16 across and 20 down.
                    for (var x = -30; x <= 30; x += 30)
                    {
                        c.DrawLine(x - 8, -16, x + 8, 4, cut);
                    }
                }

                break;
            case "candle":
                Shapes.Star(c, 0, 26, 44, colour, Palette.Darker(colour, 0.35f));
                using (var wick = Paints.Stroke(Palette.Ink, 4))
                {
                    c.DrawLine(0, -10, 0, -24, wick);
                }

                // The glow comes before the flame so that it forms a halo behind it and does not
                // veil it.
                Shapes.Glow(c, 0, -40, 34, Palette.Amber.WithAlpha(170));
                using (var flame = new SKPath())
                {
                    flame.MoveTo(0, -62);
                    // The control points at 16 and -16 bend the sides to only 8 either way, so the
                    // flame is 16 wide. Its lower end at -24 meets the top of the wick.
                    flame.QuadTo(16, -36, 0, -24);
                    flame.QuadTo(-16, -36, 0, -62);
                    using var fp = Paints.Fill(Palette.Amber);
                    c.DrawPath(flame, fp);
                    using var core = Paints.Fill(Palette.Cream);
                    c.DrawOval(new SKRect(-4, -38, 4, -26), core);
                }

                break;
            case "dango":
                using (var stick = Paints.Stroke(Palette.Wood, 7))
                {
                    c.DrawLine(-50, 50, 50, -50, stick);
                }

                // The three balls have fixed colours, listed from the upper right end of the stick
                // to the lower left.
                SKColor[] balls = [new(0xf4, 0xb6, 0xc2), Palette.Cream, new(0x9c, 0xc8, 0x6c)];
                for (var i = 0; i < 3; i++)
                {
                    // The centres are (24, -24), (0, 0) and (-24, 24), which keeps them on the
                    // stick's diagonal. The loop count must match the length of the colour array.
                    Shapes.Circle(c, 24 - (i * 24), -24 + (i * 24), 22, balls[i], Palette.Ink, 5);
                }

                break;
            case "figurine":
                using (var wood = Paints.Vertical(new SKRect(-44, -56, 44, 60), Palette.Lighter(colour, 0.25f), colour))
                using (var grain = Paints.Stroke(Palette.Darker(colour, 0.25f), 3))
                {
                    using var body = new SKPath();
                    // The body is symmetrical about x = 0, with the two points at y = -58 forming
                    // the ears; edit both halves together.
                    body.MoveTo(-34, -40);
                    body.LineTo(-22, -58);
                    body.LineTo(-8, -44);
                    body.LineTo(8, -44);
                    body.LineTo(22, -58);
                    body.LineTo(34, -40);
                    body.CubicTo(52, 0, 44, 56, 0, 60);
                    body.CubicTo(-44, 56, -52, 0, -34, -40);
                    body.Close();
                    c.DrawPath(body, wood);
                    // Angles run clockwise from the right, so 20 to 160 degrees passes through the
                    // bottom at 90 and gives an even, upward-opening curve on the belly.
                    c.DrawArc(new SKRect(-26, 6, 26, 50), 20, 140, false, grain);
                    c.DrawPath(body, o);
                }

                foreach (var x in new[] { -16f, 16f })
                {
                    Shapes.Circle(c, x, -20, 14, Palette.Cream, Palette.Ink, 3);
                    using var eye = Paints.Fill(Palette.Ink);
                    c.DrawCircle(x, -20, 6, eye);
                }

                using (var beak = Paints.Fill(Palette.Amber))
                {
                    // The triangle points down and sits centred just below the eyes.
                    using var b2 = Shapes.Polygon(new(-6, -6), new(6, -6), new(0, 6));
                    c.DrawPath(b2, beak);
                }

                break;
            case "marble":
                Shapes.Circle(c, 0, 0, 48, colour, Palette.Darker(colour, 0.4f), 5);
                using (var swirl = Paints.Stroke(Palette.Lighter(colour, 0.6f), 6))
                {
                    using var s = new SKPath();
                    s.MoveTo(-30, 10);
                    s.CubicTo(-10, -30, 20, 30, 34, -10);
                    c.DrawPath(s, swirl);
                }

                break;
            case "scarf":
                using (var wool = Paints.Vertical(new SKRect(-60, -50, 60, 60), Palette.Lighter(colour, 0.2f), colour))
                using (var stripe = Paints.Stroke(Palette.Cream, 6))
                {
                    // A folded scarf: a rolled band with two hanging tails that end in fringes.
                    using var band = new SKPath();
                    band.AddRoundRect(new SKRect(-54, -46, 54, -10), 18, 18);
                    using var tailA = new SKPath();
                    tailA.AddRoundRect(new SKRect(-30, -24, 0, 52), 10, 10);
                    using var tailB = new SKPath();
                    tailB.AddRoundRect(new SKRect(6, -24, 36, 40), 10, 10);
                    // The band is painted last to hide the tops of the tails, which begin at -24,
                    // under its lower edge at -10.
                    foreach (var part in new[] { tailB, tailA, band })
                    {
                        c.DrawPath(part, wool);
                        // The clip keeps the stripes inside the part. It has to be undone before
                        // the next part, since clips intersect, and before the outline, whose
                        // outer half would otherwise be cut off.
                        c.Save();
                        c.ClipPath(part);
                        // Stripes fall at y = -40, -18, 4, 26 and 48 for each part alike, so they
                        // line up across the band and both tails.
                        for (var y = -40; y < 60; y += 22)
                        {
                            c.DrawLine(-60, y, 60, y, stripe);
                        }

                        c.Restore();
                        c.DrawPath(part, o);
                    }

                    using var fringe = Paints.Stroke(Palette.Darker(colour, 0.2f), 3);
                    // Threads hang from the longer tail's lower edge at 52, at x = -26, -20, -14
                    // and -8; the first is 4 in from the tail's left side.
                    for (var x = -26; x <= -4; x += 6)
                    {
                        c.DrawLine(x, 52, x, 62, fringe);
                    }

                    // The shorter tail ends at 40, so its threads start there, with the same
                    // spacing and inset.
                    for (var x = 10; x <= 32; x += 6)
                    {
                        c.DrawLine(x, 40, x, 50, fringe);
                    }
                }

                break;
            case "book":
                c.Save();
                // Enlarges the album icon to suit the picture box; the scale ends with Restore.
                c.Scale(1.4f);
                Icons.Draw(c, "album", 0, 0, 100, lettering);
                c.Restore();
                break;
            default:
                c.Save();
                c.Scale(1.3f);
                Icons.Gift(c, colour, Palette.Sunflower);
                c.Restore();
                break;
        }
    }
}
