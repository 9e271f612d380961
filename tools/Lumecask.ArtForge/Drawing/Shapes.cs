/*
 * Draws the basic shapes the pictures are composed of, straight onto a canvas the caller supplies.
 * The drawing methods layer from back to front (shadow, body, then rim or shine), taking paints
 * from Paints and shades from Palette, and dispose those paints themselves. StarPath, HeartPath
 * and Polygon instead return an SKPath that the caller must dispose. Coordinates follow Skia, with
 * y growing downwards.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>The shared drawing vocabulary: soft panels, pill buttons, glows and small ornaments.</summary>
public static class Shapes
{
    /// <summary>A rounded panel with a soft drop shadow, a gentle top-light gradient and a darker rim.</summary>
    public static void Panel(SKCanvas canvas, SKRect rect, float radius, SKColor fill, SKColor rim, float rimWidth = 4, bool shadow = true)
    {
        if (shadow)
        {
            using var sp = Paints.Blurred(Palette.Shadow, 5);
            // The shadow reaches below the rect, so the caller must leave space there or the
            // bitmap's edge cuts it.
            canvas.DrawRoundRect(Offset(rect, 0, 5), radius, radius, sp);
        }

        using var fp = Paints.Vertical(rect, Palette.Lighter(fill, 0.25f), fill);
        canvas.DrawRoundRect(rect, radius, radius, fp);
        if (rimWidth > 0)
        {
            using var rp = Paints.Stroke(rim, rimWidth);
            // A stroke is centred on its path. Moving the path in by half the width puts the rim's
            // outer edge on the rect, and the radius shrinks by the same amount to keep the
            // corners parallel: radius 18 with rim 4 gives 16. Max stops small radii from going
            // negative.
            var inset = Inset(rect, rimWidth / 2);
            canvas.DrawRoundRect(inset, Math.Max(0, radius - (rimWidth / 2)), Math.Max(0, radius - (rimWidth / 2)), rp);
        }
    }

    /// <summary>A pill button with a darker lip below, so it reads as pressable.</summary>
    public static void Button(SKCanvas canvas, SKRect rect, SKColor face, float radius = -1, bool shadow = true)
    {
        // A negative radius asks for fully round ends, half the height.
        var r = radius < 0 ? rect.Height / 2 : radius;
        // The lip is 9% of the height but at least 3, so it still shows on small buttons: a height
        // of 49 gives 4.41.
        var lip = Math.Max(3, rect.Height * 0.09f);
        if (shadow)
        {
            using var sp = Paints.Blurred(Palette.Shadow, 3);
            canvas.DrawRoundRect(Offset(rect, 0, 3), r, r, sp);
        }

        // The dark shape fills the whole rect; the shorter face drawn over it leaves only the lip
        // showing at the bottom.
        using (var lp = Paints.Fill(Palette.Darker(face, 0.28f)))
        {
            canvas.DrawRoundRect(rect, r, r, lp);
        }

        var top = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - lip);
        using (var fp = Paints.Vertical(top, Palette.Lighter(face, 0.3f), face))
        {
            canvas.DrawRoundRect(top, r, r, fp);
        }

        using var hp = Paints.Fill(new SKColor(255, 255, 255, 70));
        // The highlight covers 12% to 38% of the face's height and starts half a radius in from
        // each side, which keeps it clear of the round ends.
        var shine = new SKRect(top.Left + r * 0.5f, top.Top + (top.Height * 0.12f), top.Right - r * 0.5f, top.Top + (top.Height * 0.38f));
        canvas.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, hp);
    }

    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        // The outer colour is the same one at alpha 0, so the glow fades out without an edge at
        // the circle's border.
        using var p = Paints.Radial(new SKPoint(cx, cy), radius, color, color.WithAlpha(0));
        canvas.DrawCircle(cx, cy, radius, p);
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float radius, SKColor fill, SKColor? rim = null, float rimWidth = 3)
    {
        // The gradient's centre lies up and to the left, so the disc looks lit from there. The far
        // side is about 1.46 radii from that centre, so a gradient of 1.4 radii reaches the plain
        // fill just before the lower right edge.
        using var fp = Paints.Radial(new SKPoint(cx - (radius * 0.3f), cy - (radius * 0.35f)), radius * 1.4f, Palette.Lighter(fill, 0.3f), fill);
        canvas.DrawCircle(cx, cy, radius, fp);
        if (rim is { } rc)
        {
            using var rp = Paints.Stroke(rc, rimWidth);
            canvas.DrawCircle(cx, cy, radius - (rimWidth / 2), rp);
        }
    }

    /// <summary>
    /// Places points * 2 corners evenly around the centre, alternating between the outer and inner
    /// radius. Five points give ten corners 36 degrees apart, and -90 degrees puts the first tip
    /// straight up.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + (i * 180.0 / points)) * Math.PI / 180;
            var p = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    public static void Star(SKCanvas canvas, float cx, float cy, float radius, SKColor fill, SKColor? rim = null)
    {
        using var path = StarPath(cx, cy, radius, radius * 0.48f);
        using var fp = Paints.Fill(fill);
        // The corner effect rounds tips and notches; the rim below uses the same value so that its
        // line follows the fill.
        fp.PathEffect = SKPathEffect.CreateCorner(radius * 0.12f);
        canvas.DrawPath(path, fp);
        if (rim is { } rc)
        {
            using var rp = Paints.Stroke(rc, Math.Max(2, radius * 0.1f));
            rp.PathEffect = SKPathEffect.CreateCorner(radius * 0.12f);
            canvas.DrawPath(path, rp);
        }
    }

    /// <summary>
    /// Two mirrored curves run from the lower tip to the notch and back. With cy 30 and size 44 the
    /// tip is at 49.8 and the notch at 16.8.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float size)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy + (size * 0.45f));
        path.CubicTo(cx - (size * 0.9f), cy - (size * 0.1f), cx - (size * 0.45f), cy - (size * 0.75f), cx, cy - (size * 0.3f));
        path.CubicTo(cx + (size * 0.45f), cy - (size * 0.75f), cx + (size * 0.9f), cy - (size * 0.1f), cx, cy + (size * 0.45f));
        path.Close();
        return path;
    }

    public static void Sparkle(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        // Four points from 0 degrees put the tips on the axes, and the small inner radius makes
        // them thin.
        using var path = StarPath(cx, cy, radius, radius * 0.22f, 4, 0);
        using var p = Paints.Fill(color);
        canvas.DrawPath(path, p);
    }

    /// <summary>A closed polygon through the points.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A sky-blue drop (sweat, rain) centred on (x, y).</summary>
    public static void Drop(SKCanvas c, float x, float y)
    {
        using var drop = Paints.Fill(Palette.Sky);
        using var o = Paints.Stroke(Palette.Darker(Palette.Sky, 0.4f), 3);
        using var p = new SKPath();
        p.MoveTo(x, y - 24);
        // A quadratic curve goes only halfway to its control point here, so the drop is 8.5 wide
        // on each side, not 17.
        p.QuadTo(x + 17, y, x, y + 13);
        p.QuadTo(x - 17, y, x, y - 24);
        c.DrawPath(p, drop);
        c.DrawPath(p, o);
    }

    /// <summary>
    /// Moves all four sides inwards; a rect narrower than 2 * d would turn inside out.
    /// </summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    public static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
}
