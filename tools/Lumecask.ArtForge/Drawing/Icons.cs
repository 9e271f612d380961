/*
 * Draws named pictograms as vector shapes on a Skia canvas, in a space of about 100 by 100 units
 * with the origin in the middle and y pointing down. Draw is the entry by name: it moves and
 * scales the canvas, and a switch picks the routine. The public shape methods can also be called
 * directly, and then draw around the caller's own origin at the caller's scale. No state is kept
 * between calls, and later shapes cover earlier ones, so the order of the draw calls is part of
 * each picture.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>Small pictograms shared by bars, buttons and lists; each draws in a square of the given size centred on (cx, cy).</summary>
public static class Icons
{
    /// <summary>
    /// Holds the same names as the cases in Draw, so a loop over this list does not reach the
    /// throwing default. A new icon needs an entry here and a case there.
    /// </summary>
    public static readonly string[] Names =
        ["menu", "seed", "ticket", "order", "harvest", "home", "consultation", "return", "album", "gasha", "setting", "help", "dm", "present", "telephone", "customer", "buyer"];

    /// <summary>
    /// Only the help icon uses the lettering; the others ignore it. An unknown name throws
    /// ArgumentException instead of leaving a blank.
    /// </summary>
    public static void Draw(SKCanvas c, string name, float cx, float cy, float size, Lettering? lettering = null)
    {
        // Icon coordinates are hundredths of the size: at size 50 the factor is 0.5, so a menu bar
        // from -30 to 30 comes out 30 wide and its stroke of 11 shrinks to 5.5.
        var s = size / 100f;
        c.Save();
        // Translate has to come before Scale, or the centre would be scaled too: with cx 200 and
        // size 50 the icon would land at 100.
        c.Translate(cx, cy);
        c.Scale(s);
        switch (name)
        {
            case "menu": Menu(c); break;
            case "seed": Seed(c); break;
            case "ticket": Ticket(c); break;
            case "order": Shaker(c, Palette.Grey); break;
            case "harvest": Sunflower(c, 40); break;
            case "home": Home(c); break;
            case "consultation": Speech(c); break;
            case "return": Return(c); break;
            case "album": Book(c); break;
            case "gasha": Capsule(c); break;
            case "setting": Gear(c); break;
            case "help": Help(c, lettering); break;
            case "dm": Envelope(c); break;
            case "present": Gift(c, Palette.Brick, Palette.Sunflower); break;
            case "telephone": Phone(c); break;
            case "customer": Customer(c); break;
            case "buyer": Truck(c); break;
            default: throw new ArgumentException($"unknown icon {name}");
        }

        c.Restore();
    }

    /// <summary>
    /// The width is in icon units, so it scales with the icon. The caller owns the paint and
    /// disposes it.
    /// </summary>
    private static SKPaint Outline(float w = 6) => Paints.Stroke(Palette.Ink, w);

    private static void Menu(SKCanvas c)
    {
        using var p = Paints.Stroke(Palette.Ink, 11);
        for (var i = -1; i <= 1; i++)
        {
            c.DrawLine(-30, i * 24, 30, i * 24, p);
        }
    }

    public static void Seed(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(0, -40);
        path.CubicTo(26, -30, 28, 20, 0, 42);
        path.CubicTo(-28, 20, -26, -30, 0, -40);
        path.Close();
        c.Save();
        // The body is built upright; the 20 degree lean comes from the canvas, so gradient,
        // stripes, tip and outline all tilt with it. The outline goes last to cover the raw edges
        // of the fill and the tip.
        c.RotateDegrees(20);
        using var f = Paints.Vertical(new SKRect(-28, -40, 28, 42), new SKColor(0x5b, 0x52, 0x4d), new SKColor(0x35, 0x2d, 0x2a));
        c.DrawPath(path, f);
        using var stripe = Paints.Stroke(new SKColor(0xd8, 0xd0, 0xc4), 3.5f);
        c.DrawLine(-9, -26, -12, 24, stripe);
        c.DrawLine(9, -26, 12, 24, stripe);
        using var tip = Paints.Fill(new SKColor(0xc9, 0xbf, 0xb0));
        c.DrawOval(new SKRect(-6, -40, 6, -30), tip);
        using var o = Outline(5);
        c.DrawPath(path, o);
        c.Restore();
    }

    private static void Ticket(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(-44, -28, 44, 28), 8, 8);
        using var notch = new SKPath();
        // Circles of radius 10 centred on the left and right edges, so half of each cuts into the
        // ticket. The cut is made in the path itself, so the outline follows the notches too.
        notch.AddCircle(-44, 0, 10);
        notch.AddCircle(44, 0, 10);
        using var shape = path.Op(notch, SKPathOp.Difference);
        using var f = Paints.Vertical(new SKRect(-44, -28, 44, 28), Palette.Sunflower, Palette.SunflowerDark);
        c.DrawPath(shape, f);
        using var dash = Paints.Stroke(Palette.Cream, 3);
        dash.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        c.DrawLine(-22, -22, -22, 22, dash);
        Shapes.Star(c, 10, 0, 17, Palette.Cream);
        using var o = Outline(5);
        c.DrawPath(shape, o);
    }

    /// <summary>A cocktail shaker; a wooden one is matte, with grain and dark hoops, so it never reads as a metal one.</summary>
    public static void Shaker(SKCanvas c, SKColor metal, bool wood = false)
    {
        using var body = new SKPath();
        body.MoveTo(-26, -10);
        body.LineTo(26, -10);
        body.LineTo(20, 44);
        body.LineTo(-20, 44);
        body.Close();
        using var f = Paints.Vertical(new SKRect(-26, -10, 26, 44), Palette.Lighter(metal, 0.5f), metal);
        c.DrawPath(body, f);
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRect(-22, -30, 22, -10), 6, 6);
        c.DrawPath(cap, f);
        using var top = new SKPath();
        top.AddRoundRect(new SKRect(-9, -44, 9, -30), 5, 5);
        c.DrawPath(top, f);
        if (wood)
        {
            using var grain = Paints.Stroke(Palette.Darker(metal, 0.3f), 1.6f);
            c.Save();
            c.ClipPath(body, antialias: true);
            // Each line runs inwards by a fifth, much as the body narrows from 26 to 20, so the
            // grain follows the sides: -14 at the top ends at -11.2. The clip keeps the strokes
            // inside the body.
            foreach (var x in new[] { -14f, -4f, 7f, 16f })
            {
                c.DrawLine(x, -10, x * 0.8f, 44, grain);
            }

            c.Restore();
            using var hoop = Paints.Fill(Palette.Darker(metal, 0.55f));
            // The clip is gone here, so the hoops stick out slightly past the sloping sides: at y
            // 4 the side is at about 24.4 and the hoop at 25. The outline drawn below, 5 wide,
            // covers the overhang.
            c.DrawRect(-25, -2, 50, 6, hoop);
            c.DrawRect(-22, 32, 44, 6, hoop);
        }
        else
        {
            using var band = Paints.Fill(Palette.Honey);
            c.DrawRect(-24, 0, 48, 8, band);
            using var shine = Paints.Fill(new SKColor(255, 255, 255, 150));
            c.DrawRect(-16, 12, 6, 26, shine);
            c.DrawRect(-15, -26, 4, 12, shine);
        }

        using var o = Outline(5);
        c.DrawPath(body, o);
        c.DrawPath(cap, o);
        c.DrawPath(top, o);
    }

    /// <summary>
    /// Draws around the origin with r as the approximate radius: petals reach 1.05 r, so the 40
    /// passed by Draw gives 42.
    /// </summary>
    public static void Sunflower(SKCanvas c, float r)
    {
        using var petal = Paints.Fill(Palette.Sunflower);
        using var petalRim = Paints.Stroke(Palette.SunflowerDark, r * 0.06f);
        for (var i = 0; i < 14; i++)
        {
            c.Save();
            // Fourteen petals stand about 25.7 degrees apart. Their inner ends, at 0.35 r, lie
            // under the centre disc of 0.48 r, which is drawn later to hide them.
            c.RotateDegrees(i * 360f / 14);
            var rect = new SKRect(-r * 0.2f, -r * 1.05f, r * 0.2f, -r * 0.35f);
            c.DrawOval(rect, petal);
            c.DrawOval(rect, petalRim);
            c.Restore();
        }

        using var centre = Paints.Radial(new SKPoint(-r * 0.1f, -r * 0.1f), r * 0.55f, new SKColor(0x8a, 0x55, 0x25), new SKColor(0x4a, 0x2a, 0x14));
        c.DrawCircle(0, 0, r * 0.48f, centre);
        using var dot = Paints.Fill(new SKColor(0x2e, 0x1a, 0x0c));
        for (var i = 0; i < 12; i++)
        {
            // Turning 2.4 radians per dot, close to the golden angle, while the distance grows
            // with the square root spreads the dots evenly. The last one, i = 11, sits at about
            // 0.41 r, inside the 0.48 r disc.
            var a = i * 2.4f;
            var d = r * 0.12f * MathF.Sqrt(i + 0.5f);
            c.DrawCircle(MathF.Cos(a) * d, MathF.Sin(a) * d, r * 0.05f, dot);
        }
    }

    private static void Home(SKCanvas c)
    {
        using var roof = new SKPath();
        roof.MoveTo(-46, -4);
        roof.LineTo(0, -42);
        roof.LineTo(46, -4);
        roof.Close();
        using var wall = Paints.Fill(Palette.Cream);
        using var o = Outline(6);
        var body = new SKRect(-34, -10, 34, 40);
        c.DrawRect(body, wall);
        c.DrawRect(body, o);
        using var rf = Paints.Fill(Palette.Brick);
        // The roof is painted after the wall and reaches down to y -4, so it hides the wall's top
        // edge at -10.
        c.DrawPath(roof, rf);
        c.DrawPath(roof, o);
        using var door = Paints.Fill(Palette.Wood);
        c.DrawRoundRect(new SKRect(-10, 12, 10, 40), 4, 4, door);
        using var win = Paints.Fill(Palette.AmberGlow);
        c.DrawRect(14, 2, 12, 12, win);
    }

    private static void Speech(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(-44, -36, 44, 22), 22, 22);
        path.MoveTo(-16, 18);
        path.LineTo(-26, 42);
        path.LineTo(4, 20);
        path.Close();
        using var f = Paints.Fill(Palette.Cream);
        // The tail starts inside the bubble, and Simplify merges the two into one contour;
        // otherwise the outline would cut across the root of the tail. It returns null when it
        // fails, and then a copy of the unmerged path is used.
        using var simplified = path.Simplify() ?? new SKPath(path);
        c.DrawPath(simplified, f);
        using var o = Outline(6);
        c.DrawPath(simplified, o);
        using var d = Paints.Fill(Palette.Honey);
        for (var i = -1; i <= 1; i++)
        {
            c.DrawCircle(i * 20, -7, 6, d);
        }
    }

    private static void Return(SKCanvas c)
    {
        using var p = Paints.Stroke(Palette.Ink, 12);
        using var arc = new SKPath();
        arc.MoveTo(-20, -18);
        arc.LineTo(12, -18);
        arc.CubicTo(42, -18, 42, 30, 12, 30);
        arc.LineTo(-8, 30);
        c.DrawPath(arc, p);
        using var head = new SKPath();
        head.MoveTo(-42, -18);
        head.LineTo(-16, -40);
        head.LineTo(-16, 4);
        head.Close();
        using var f = Paints.Fill(Palette.Ink);
        f.PathEffect = SKPathEffect.CreateCorner(4);
        c.DrawPath(head, f);
    }

    private static void Book(SKCanvas c)
    {
        using var cover = Paints.Vertical(new SKRect(-38, -40, 38, 40), Palette.Lighter(Palette.Brick, 0.15f), Palette.Brick);
        c.DrawRoundRect(new SKRect(-38, -40, 38, 40), 6, 6, cover);
        using var pages = Paints.Fill(Palette.Cream);
        c.DrawRect(-30, 30, 64, 8, pages);
        using var spine = Paints.Fill(Palette.BrickDark);
        c.DrawRect(-38, -40, 12, 80, spine);
        Shapes.Star(c, 6, -6, 16, Palette.Sunflower);
        using var o = Outline(5);
        c.DrawRoundRect(new SKRect(-38, -40, 38, 40), 6, 6, o);
    }

    public static void Capsule(SKCanvas c)
    {
        using var top = Paints.Fill(Palette.Brick);
        using var bottom = Paints.Fill(Palette.Cream);
        c.Save();
        c.RotateDegrees(-20);
        // Skia measures angles clockwise from the right, so 180 to 360 is the upper half and 0 to
        // 180 the lower.
        c.DrawArc(new SKRect(-36, -36, 36, 36), 180, 180, true, top);
        c.DrawArc(new SKRect(-36, -36, 36, 36), 0, 180, true, bottom);
        using var band = Paints.Stroke(Palette.Ink, 5);
        c.DrawLine(-36, 0, 36, 0, band);
        using var shine = Paints.Fill(new SKColor(255, 255, 255, 140));
        c.DrawOval(new SKRect(-22, -28, -4, -16), shine);
        using var o = Outline(6);
        c.DrawCircle(0, 0, 36, o);
        c.Restore();
    }

    private static void Gear(SKCanvas c)
    {
        using var teeth = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(-9, -44, 9, -24), 4, 4);
            // Each tooth is built pointing up and turned about the origin in steps of 45 degrees.
            // Its root, 24 from the centre, stays inside the disc of radius 31 so that the parts
            // join.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45));
            teeth.AddPath(tooth);
        }

        teeth.AddCircle(0, 0, 31);
        // Simplify removes the edges where teeth and disc overlap, and only then is the hole cut.
        // If either step returns null, a copy of its input is used, so a gear is still drawn.
        using var solid = teeth.Simplify() ?? new SKPath(teeth);
        using var hole = new SKPath();
        hole.AddCircle(0, 0, 12);
        using var gear = solid.Op(hole, SKPathOp.Difference) ?? new SKPath(solid);
        using var f = Paints.Fill(Palette.Grey);
        c.DrawPath(gear, f);
        using var o = Outline(5);
        c.DrawPath(gear, o);
    }

    private static void Help(SKCanvas c, Lettering? lettering)
    {
        Shapes.Circle(c, 0, 0, 40, Palette.Honey, Palette.Ink, 6);
        // Without lettering the icon is the bare disc.
        lettering?.Centered(c, "?", 0, 2, 56, Palette.Cream);
    }

    private static void Envelope(SKCanvas c)
    {
        var r = new SKRect(-44, -30, 44, 32);
        using var f = Paints.Fill(Palette.Cream);
        c.DrawRoundRect(r, 6, 6, f);
        using var o = Outline(5);
        using var flap = new SKPath();
        flap.MoveTo(-42, -26);
        flap.LineTo(0, 8);
        flap.LineTo(42, -26);
        c.DrawPath(flap, o);
        c.DrawRoundRect(r, 6, 6, o);
        using var heart = Shapes.HeartPath(0, 18, 18);
        using var hf = Paints.Fill(Palette.Brick);
        c.DrawPath(heart, hf);
    }

    public static void Gift(SKCanvas c, SKColor box, SKColor ribbon)
    {
        using var bf = Paints.Vertical(new SKRect(-36, -14, 36, 42), Palette.Lighter(box, 0.2f), box);
        using var lid = Paints.Fill(Palette.Lighter(box, 0.1f));
        using var rf = Paints.Fill(ribbon);
        using var o = Outline(5);
        c.DrawRect(-34, -10, 68, 50, bf);
        c.DrawRect(-40, -24, 80, 16, lid);
        // The ribbon runs over box and lid, so it must follow both fills; their outlines come
        // later and cross it.
        c.DrawRect(-7, -24, 14, 64, rf);
        using var bow = new SKPath();
        bow.AddOval(new SKRect(-30, -44, -2, -24));
        bow.AddOval(new SKRect(2, -44, 30, -24));
        c.DrawPath(bow, rf);
        c.DrawPath(bow, o);
        c.DrawRect(-34, -10, 68, 50, o);
        c.DrawRect(-40, -24, 80, 16, o);
    }

    private static void Phone(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(-40, -6, 40, 40), 14, 14);
        using var f = Paints.Vertical(new SKRect(-40, -40, 40, 40), Palette.Lighter(Palette.Brick, 0.2f), Palette.Brick);
        c.DrawPath(body, f);
        using var handset = new SKPath();
        handset.AddRoundRect(new SKRect(-46, -34, 46, -14), 10, 10);
        c.DrawPath(handset, f);
        using var dial = Paints.Fill(Palette.Cream);
        c.DrawCircle(0, 18, 13, dial);
        using var o = Outline(5);
        c.DrawPath(body, o);
        c.DrawPath(handset, o);
        c.DrawCircle(0, 18, 13, o);
    }

    private static void Customer(SKCanvas c)
    {
        Shapes.Circle(c, 0, 6, 34, Palette.HoneyLight, Palette.Ink, 5);
        // The ears are drawn over the head: their centres are about 41 from its centre, less than
        // the radii 34 + 14, so they overlap it.
        Shapes.Circle(c, -26, -26, 14, Palette.HoneyLight, Palette.Ink, 5);
        Shapes.Circle(c, 26, -26, 14, Palette.HoneyLight, Palette.Ink, 5);
        using var eye = Paints.Fill(Palette.Ink);
        c.DrawCircle(-12, 4, 5, eye);
        c.DrawCircle(12, 4, 5, eye);
        c.DrawCircle(0, 16, 4, eye);
    }

    private static void Truck(SKCanvas c)
    {
        using var f = Paints.Fill(Palette.Sky);
        using var cab = Paints.Fill(Palette.Cream);
        using var o = Outline(5);
        c.DrawRoundRect(new SKRect(-46, -26, 14, 24), 6, 6, f);
        c.DrawRoundRect(new SKRect(-46, -26, 14, 24), 6, 6, o);
        c.DrawRoundRect(new SKRect(14, -10, 44, 24), 6, 6, cab);
        c.DrawRoundRect(new SKRect(14, -10, 44, 24), 6, 6, o);
        // The wheels go last to cover the lower edge of the body at y 24.
        Shapes.Circle(c, -26, 28, 11, Palette.Ink);
        Shapes.Circle(c, 28, 28, 11, Palette.Ink);
    }
}
