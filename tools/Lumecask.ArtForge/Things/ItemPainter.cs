/*
 * Paints one item picture, chosen by a shape string, straight onto the caller's canvas with fixed
 * coordinates around the current origin. Draw does no positioning of its own, so the caller must
 * translate and scale the canvas first. Each picture is layered back to front, which makes the
 * order of the draw calls part of the design. Leaf is shared: the fruit and berry pictures add it
 * as a trimming, and the leaf picture is two of them. Nothing is kept between calls.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Things;

/// <summary>Ingredient and tool pictures by shape, centred in a 160 x 160 box whose origin is its centre.</summary>
public static class ItemPainter
{
    /// <summary>
    /// Matching is exact and case-sensitive, so "Bottle", an unknown name or null falls through to
    /// the star instead of throwing.
    /// </summary>
    public static void Draw(SKCanvas c, string shape, SKColor colour)
    {
        // Shared ink outline for the bottle, jar and root; the fruit outlines itself in a darker
        // tone of its own colour.
        using var o = Paints.Stroke(Palette.Ink, 6);
        switch (shape)
        {
            case "bottle":
                using (var path = new SKPath())
                {
                    path.MoveTo(-12, -68);
                    path.LineTo(12, -68);
                    path.LineTo(12, -34);
                    path.CubicTo(38, -22, 38, -10, 38, 0);
                    path.LineTo(38, 62);
                    path.QuadTo(38, 70, 30, 70);
                    path.LineTo(-30, 70);
                    path.QuadTo(-38, 70, -38, 62);
                    path.LineTo(-38, 0);
                    // Mirrors the right shoulder while travelling back up, so the control points
                    // come in reverse order. Change both curves together or the bottle turns
                    // lopsided.
                    path.CubicTo(-38, -10, -38, -22, -12, -34);
                    path.Close();
                    using var glass = Paints.Vertical(new SKRect(-38, -68, 38, 70), Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.15f));
                    c.DrawPath(path, glass);
                    using var label = Paints.Fill(Palette.Cream);
                    c.DrawRoundRect(new SKRect(-30, 8, 30, 46), 6, 6, label);
                    using var band = Paints.Fill(Palette.Honey);
                    c.DrawRect(-30, 20, 60, 6, band);
                    using var cork = Paints.Fill(Palette.Wood);
                    c.DrawRoundRect(new SKRect(-14, -78, 14, -62), 4, 4, cork);
                    c.DrawRoundRect(new SKRect(-14, -78, 14, -62), 4, 4, o);
                    using var shine = Paints.Fill(new SKColor(255, 255, 255, 120));
                    c.DrawRoundRect(new SKRect(-28, -8, -20, 60), 4, 4, shine);
                    // Outlined last so that the glass, label and shine cannot cover the inner half
                    // of the stroke.
                    c.DrawPath(path, o);
                }

                break;
            case "fruit":
                using (var fruit = new SKPath())
                {
                    // A citrus shape: a plump oval with a small nub at each end.
                    fruit.MoveTo(-62, 8);
                    // The curve stops short of its control points: at its middle y is 0.25 * 8 +
                    // 0.75 * -46 = -32.5. With the lower curve the fruit spans -32.5 to 48.5, not
                    // -46 to 62.
                    fruit.CubicTo(-50, -46, 50, -46, 62, 8);
                    fruit.CubicTo(50, 62, -50, 62, -62, 8);
                    fruit.Close();
                    using var ff = Paints.Radial(new SKPoint(-16, -10), 80, Palette.Lighter(colour, 0.35f), colour);
                    c.DrawPath(fruit, ff);
                    using var fo = Paints.Stroke(Palette.Darker(colour, 0.35f), 6);
                    c.DrawPath(fruit, fo);
                }

                Leaf(c, 14, -44, 30, 0.6f);
                using (var stem = Paints.Stroke(Palette.WoodDark, 6))
                {
                    c.DrawLine(0, -38, 4, -54, stem);
                }

                using (var shine = Paints.Fill(new SKColor(255, 255, 255, 110)))
                {
                    c.DrawOval(new SKRect(-30, -20, -12, 0), shine);
                }

                break;
            case "berry":
                // Painted in array order, so where berries overlap the later ones, ending with the
                // row at y 40, lie in front.
                foreach (var (x, y) in new[] { (-22f, 10f), (22f, 10f), (0f, -14f), (0f, 30f), (-20f, 40f), (20f, 40f) })
                {
                    Shapes.Circle(c, x, y, 22, colour, Palette.Darker(colour, 0.4f), 4);
                }

                Leaf(c, 0, -44, 30, 0);
                break;
            case "jar":
                using (var body = Paints.Vertical(new SKRect(-44, -30, 44, 66), Palette.Lighter(colour, 0.3f), colour))
                {
                    c.DrawRoundRect(new SKRect(-44, -30, 44, 66), 18, 18, body);
                    c.DrawRoundRect(new SKRect(-44, -30, 44, 66), 18, 18, o);
                }

                using (var lid = Paints.Fill(Palette.Brick))
                {
                    // The lid reaches down to -28, two units past the jar's top at -30, and so has
                    // to follow the body to hide the seam.
                    c.DrawRoundRect(new SKRect(-36, -52, 36, -28), 6, 6, lid);
                    c.DrawRoundRect(new SKRect(-36, -52, 36, -28), 6, 6, o);
                }

                using (var label = Paints.Fill(Palette.Cream))
                {
                    c.DrawRoundRect(new SKRect(-26, 2, 26, 40), 8, 8, label);
                    using var heart = Shapes.HeartPath(0, 22, 22);
                    using var hp = Paints.Fill(Palette.Brick);
                    c.DrawPath(heart, hp);
                }

                break;
            case "leaf":
                // Opposite angles fan the tips apart; the second leaf lies over the first.
                Leaf(c, -14, 6, 64, -0.5f, colour);
                Leaf(c, 18, 0, 58, 0.5f, colour);
                break;
            case "root":
                using (var root = new SKPath())
                {
                    root.MoveTo(-40, -20);
                    root.CubicTo(-20, -50, 30, -40, 44, -10);
                    root.CubicTo(50, 10, 30, 40, 0, 50);
                    root.CubicTo(-30, 56, -54, 20, -40, -20);
                    root.Close();
                    using var f = Paints.Vertical(new SKRect(-50, -50, 50, 56), Palette.Lighter(colour, 0.3f), colour);
                    c.DrawPath(root, f);
                    using var ring = Paints.Stroke(Palette.Darker(colour, 0.3f), 3);
                    c.DrawLine(-20, -10, 4, -20, ring);
                    c.DrawLine(-18, 14, 18, 4, ring);
                    c.DrawLine(-4, 34, 26, 24, ring);
                    c.DrawPath(root, o);
                }

                break;
            case "shaker":
            case "shaker_wood":
                c.Save();
                // Enlarges the icon's strokes along with its shape. Without the surrounding Save
                // and Restore the scale would leak into whatever is drawn next on this canvas.
                c.Scale(1.45f);
                Icons.Shaker(c, colour, wood: shape == "shaker_wood");
                c.Restore();
                break;
            default:
                Shapes.Star(c, 0, 0, 60, colour, Palette.Ink);
                break;
        }
    }

    /// <summary>
    /// Centres the leaf on (x, y), tip upwards at angle 0; positive radians turn it clockwise. A
    /// null colour means the palette's leaf green, while vein and outline stay dark green
    /// regardless.
    /// </summary>
    public static void Leaf(SKCanvas c, float x, float y, float length, float angle, SKColor? colour = null)
    {
        c.Save();
        // Translating before rotating makes the leaf turn about its own centre rather than the
        // canvas origin.
        c.Translate(x, y);
        c.RotateRadians(angle);
        using var path = new SKPath();
        path.MoveTo(0, length / 2);
        // A quadratic curve gets halfway to its control point, so each side bulges 0.225 * length:
        // 6.75 for a length of 30.
        path.QuadTo(length * 0.45f, 0, 0, -length / 2);
        path.QuadTo(-length * 0.45f, 0, 0, length / 2);
        path.Close();
        using var f = Paints.Fill(colour ?? Palette.Leaf);
        c.DrawPath(path, f);
        using var vein = Paints.Stroke(Palette.LeafDark, 3);
        // The vein ends 6 units below the tip; at length 30 it runs from 15 to -9. Lengths need to
        // stay well above 6, where it shrinks to nothing.
        c.DrawLine(0, length / 2, 0, -length / 2 + 6, vein);
        c.DrawPath(path, vein);
        c.Restore();
    }
}
