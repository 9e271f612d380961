/*
 * Draws cartoon animals on a Skia canvas from ovals, paths and strokes at fixed coordinates, with
 * the canvas's current transform deciding place and size. Head, Ear, Body, Arm and Tail each paint
 * one part and keep no state between calls, so the caller decides which part overlaps which. The
 * species selects the shapes, while colours come mostly from the style. Within a part, later
 * drawing covers earlier drawing, so the order of the steps is part of the picture: fur first,
 * then markings, then face or clothes, with the rim near the end.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

/// <summary>
/// Draws an animal's parts, each around its own origin (canvas y down), so the same code makes
/// skeleton part images and whole portraits. Head: ellipse about (0,0), 124 x 110. Ear: base at (0,0),
/// growing up. Body: about (0,0), 130 x 150. Arm: shoulder at (0,0), hanging down 64. Tail: root at (0,0).
/// </summary>
public static class AnimalPainter
{
    public static void Head(SKCanvas c, AnimalStyle s, Expression e, bool back = false)
    {
        using var line = Paints.Stroke(s.Line, 5);
        var rect = new SKRect(-62, -55, 62, 55);
        if (s.AnimalKind == AnimalKind.Sheep)
        {
            // This wool lies behind the head and is larger than it: side tufts reach x 73.8 while
            // the head oval ends at 62, so a woolly edge of about 12 stays visible.
            Wool(c, 0, -6, 66, 60, Palette.Cream, s.Line);
        }

        // The penguin's coat is this fixed colour whatever Fur says, though its rim still follows
        // the style's Line. Ear, Body, Arm and Tail repeat the same value, so change them
        // together.
        var fur = s.AnimalKind == AnimalKind.Penguin ? new SKColor(0x34, 0x38, 0x4a) : s.Fur;
        using (var f = Paints.Radial(new SKPoint(-18, -24), 90, Palette.Lighter(fur, 0.25f), fur))
        {
            c.DrawOval(rect, f);
        }

        if (s.IsCalico)
        {
            // An orange patch over one eye and a dark one over the other side of the crown.
            using var oval = OvalPath(rect);
            // Seen from behind, the animal's sides swap in the picture, so the larger patch moves
            // from negative to positive x.
            Patches(c, s, oval, back ? [(44, -30, 40), (-40, -34, 32)] : [(-40, -30, 40), (42, -36, 30)]);
        }

        if (!back)
        {
            Face(c, s, e);
        }
        else if (s.AnimalKind == AnimalKind.Penguin || s.AnimalKind == AnimalKind.Owl)
        {
            using var p = Paints.Stroke(Palette.Darker(fur, 0.2f), 4);
            // Angles run clockwise from the right because y points down: 200 plus a sweep of 140
            // ends at 340, passing 270, so the line arches over the top.
            c.DrawArc(new SKRect(-30, -30, 30, 30), 200, 140, false, p);
        }

        // The rim follows the face because muzzle shapes may touch the head's edge and would
        // otherwise paint over its inner half.
        c.DrawOval(rect, line);
        if (s.AnimalKind == AnimalKind.Sheep)
        {
            // This second, flatter tuft is drawn after the rim on purpose, so that it hides the
            // line across the crown; front and back views both get it.
            Wool(c, 0, -46, 40, 18, Palette.Cream, s.Line);
        }
    }

    /// <summary>
    /// Lays the species' mask or muzzle down first, then blush, eyes, and either a beak or a nose
    /// with a mouth, so that features stay on top. Beaked species return before the mouth, so their
    /// expression shows in the eyes alone.
    /// </summary>
    private static void Face(SKCanvas c, AnimalStyle s, Expression e)
    {
        var ink = new SKColor(0x2b, 0x1e, 0x1a);
        switch (s.AnimalKind)
        {
            case AnimalKind.Penguin:
                using (var w = Paints.Fill(Palette.Cream))
                {
                    using var mask = new SKPath();
                    mask.AddOval(new SKRect(-46, -30, -2, 22));
                    mask.AddOval(new SKRect(2, -30, 46, 22));
                    mask.AddOval(new SKRect(-40, -4, 40, 50));
                    // Merges the three overlapping ovals into one outline. If Simplify gives null,
                    // a copy is used instead of the mask itself, so that each using disposes its
                    // own path.
                    using var simple = mask.Simplify() ?? new SKPath(mask);
                    c.Save();
                    // The clip is 60 by 53 against the head's 62 by 55, so the pale mask stays 2
                    // inside the edge, and Head's rim, reaching 2.5 inwards, still meets it.
                    // Restore must follow, or later features would be clipped too.
                    c.ClipPath(OvalPath(new SKRect(-60, -53, 60, 53)), antialias: true);
                    c.DrawPath(simple, w);
                    c.Restore();
                }

                break;
            case AnimalKind.Owl:
                using (var d = Paints.Fill(Palette.Lighter(s.Fur, 0.55f)))
                {
                    c.DrawCircle(-24, -4, 24, d);
                    c.DrawCircle(24, -4, 24, d);
                }

                break;
            case AnimalKind.Raccoon:
                using (var m = Paints.Fill(Palette.Darker(s.Fur, 0.55f)))
                {
                    c.DrawOval(new SKRect(-48, -18, -6, 14), m);
                    c.DrawOval(new SKRect(6, -18, 48, 14), m);
                }

                using (var muzzle = Paints.Fill(Palette.Cream))
                {
                    c.DrawOval(new SKRect(-22, 6, 22, 36), muzzle);
                }

                break;
            // The empty case matters: without it a sheep would fall into the default and get a
            // muzzle.
            case AnimalKind.Sheep:
                break;
            default:
                using (var muzzle = Paints.Fill(s.Belly))
                {
                    c.DrawOval(new SKRect(-30, 2, 30, 42), muzzle);
                    if (s.AnimalKind == AnimalKind.Hamster)
                    {
                        // Cheeks run right to the edge of the head: at y 18 they reach x 60, where
                        // the head oval ends near 58.6, which is why Head draws its rim after the
                        // face.
                        c.DrawOval(new SKRect(-60, -2, -20, 38), muzzle);
                        c.DrawOval(new SKRect(20, -2, 60, 38), muzzle);
                    }
                }

                break;
        }

        using var blush = Paints.Fill(new SKColor(0xf2, 0x7f, 0x7f, 110));
        c.DrawOval(new SKRect(-50, 12, -30, 24), blush);
        c.DrawOval(new SKRect(30, 12, 50, 24), blush);
        Eyes(c, e, ink);
        if (s.AnimalKind is AnimalKind.Owl or AnimalKind.Penguin)
        {
            using var beak = new SKPath();
            beak.MoveTo(-9, 10);
            beak.LineTo(9, 10);
            beak.LineTo(0, 26);
            beak.Close();
            using var bp = Paints.Fill(Palette.Amber);
            // The corner effect rounds the sharp points of the triangle while the path itself
            // keeps its straight sides.
            bp.PathEffect = SKPathEffect.CreateCorner(3);
            c.DrawPath(beak, bp);
            return;
        }

        using var nose = Paints.Fill(s.AnimalKind is AnimalKind.Bear or AnimalKind.Raccoon or AnimalKind.Dog or AnimalKind.Fox ? ink : new SKColor(0xd9, 0x6f, 0x7a));
        c.DrawOval(new SKRect(-7, 10, 7, 19), nose);
        using var mouth = Paints.Stroke(ink, 3.5f);
        using var path = new SKPath();
        if (e == Expression.Sad)
        {
            path.MoveTo(-10, 32);
            // With y pointing down, the control point at 24 lies above the ends at 32, so the
            // mouth arches upwards to y 28 in the middle and reads as a frown.
            path.QuadTo(0, 24, 10, 32);
        }
        else if (e == Expression.Surprised)
        {
            path.AddOval(new SKRect(-5, 24, 5, 34));
        }
        else
        {
            // Two shallow curves meeting under the nose form the smile; Blink and Happy share it
            // with the neutral face, and differ only in the eyes.
            path.MoveTo(-12, 22);
            path.QuadTo(-6, 30, 0, 22);
            path.QuadTo(6, 30, 12, 22);
        }

        c.DrawPath(path, mouth);
    }

    private static void Eyes(SKCanvas c, Expression e, SKColor ink)
    {
        using var fill = Paints.Fill(ink);
        using var stroke = Paints.Stroke(ink, 4.5f);
        foreach (var x in new[] { -24f, 24f })
        {
            switch (e)
            {
                case Expression.Blink:
                    c.DrawLine(x - 8, -2, x + 8, -2, stroke);
                    break;
                case Expression.Happy:
                    using (var arc = new SKPath())
                    {
                        arc.MoveTo(x - 9, 0);
                        // The control point above the ends bends the closed eye upwards, peaking
                        // at y -6.
                        arc.QuadTo(x, -12, x + 9, 0);
                        c.DrawPath(arc, stroke);
                    }

                    break;
                case Expression.Sad:
                    c.DrawOval(new SKRect(x - 6, -6, x + 6, 6), fill);
                    c.DrawLine(x - 10 * Math.Sign(x) * -1, -18, x + (8 * Math.Sign(x)), -12, stroke);
                    break;
                default:
                    // The eye is centred on y -2, level with the Blink line. A surprised eye spans
                    // y -11 to 7, an ordinary one -9.5 to 5.5.
                    var r = e == Expression.Surprised ? 9 : 7.5f;
                    c.DrawOval(new SKRect(x - r, -r - 2, x + r, r - 2), fill);
                    using (var shine = Paints.Fill(SKColors.White))
                    {
                        c.DrawCircle(x + 2.5f, -5, 2.6f, shine);
                    }

                    break;
            }
        }
    }

    public static void Ear(SKCanvas c, AnimalStyle s, bool left)
    {
        // Mirrors the ear: d shifts the tip, or the whole ear for a sheep, to the outer side. A
        // left cat ear has its tip at x -6, a right one at x 6, over the same base. Round and
        // rabbit ears ignore it.
        var d = left ? -1 : 1;
        using var line = Paints.Stroke(s.Line, 5);
        // A calico has one ear in each patch colour, the left in Patch and the right in the dark
        // one; otherwise both take the fur.
        var earFur = s.Patch is { } patch ? (left ? patch : AnimalStyle.CalicoDark) : s.Fur;
        using var f = Paints.Fill(s.AnimalKind == AnimalKind.Penguin ? new SKColor(0x34, 0x38, 0x4a) : earFur);
        using var inner = Paints.Fill(new SKColor(0xf4, 0xa6, 0xa6));
        using var path = new SKPath();
        switch (s.AnimalKind)
        {
            case AnimalKind.Rabbit:
                path.AddOval(new SKRect(-15, -86, 15, 6));
                c.DrawPath(path, f);
                c.DrawOval(new SKRect(-7, -74, 7, -6), inner);
                break;
            case AnimalKind.Cat or AnimalKind.Fox or AnimalKind.Dog:
                var h = s.AnimalKind == AnimalKind.Fox ? 52 : 42;
                path.MoveTo(-22, 4);
                path.LineTo(6 * d, -h);
                path.LineTo(22, 4);
                path.Close();
                f.PathEffect = SKPathEffect.CreateCorner(8);
                c.DrawPath(path, f);
                using (var inn = new SKPath())
                {
                    inn.MoveTo(-11, 0);
                    // The inner ear stops 16 below the outer tip, so a cat's ends at y -26 under
                    // -42 and a fox's at -36 under -52, leaving a border of fur.
                    inn.LineTo(4 * d, -h + 16);
                    inn.LineTo(11, 0);
                    inn.Close();
                    using var ip = Paints.Fill(s.AnimalKind == AnimalKind.Fox ? Palette.Darker(s.Fur, 0.5f) : new SKColor(0xf4, 0xa6, 0xa6));
                    ip.PathEffect = SKPathEffect.CreateCorner(5);
                    c.DrawPath(inn, ip);
                }

                // The rim needs the same corner radius as the fill, or the shared outline below
                // would draw a sharp tip around a rounded ear.
                line.PathEffect = SKPathEffect.CreateCorner(8);
                break;
            case AnimalKind.Owl:
                path.MoveTo(-14, 6);
                path.LineTo(10 * d, -30);
                path.LineTo(14, 6);
                path.Close();
                c.DrawPath(path, f);
                break;
            case AnimalKind.Penguin:
                // Penguins show no ears; returning here also skips the outline.
                return;
            case AnimalKind.Mouse:
                path.AddCircle(0, -18, 28);
                c.DrawPath(path, f);
                c.DrawCircle(0, -18, 16, inner);
                break;
            case AnimalKind.Sheep:
                // Sheep ears lie sideways instead of standing: the left one spans x -26 to -2, the
                // right one 2 to 26.
                path.AddOval(new SKRect(-12 + (14 * d), -10, 12 + (14 * d), 10));
                c.DrawPath(path, f);
                break;
            // Hamster, bear and raccoon end up here with plain round ears.
            default:
                path.AddCircle(0, -12, 21);
                c.DrawPath(path, f);
                c.DrawCircle(0, -12, 11, inner);
                break;
        }

        // Only the outer shape is in path, so the inner ear gets no line of its own.
        c.DrawPath(path, line);
    }

    /// <summary>Calico patches, alternately orange and dark, clipped to the shape they lie on.</summary>
    private static void Patches(SKCanvas c, AnimalStyle s, SKPath shape, (float X, float Y, float R)[] patches)
    {
        // Save and Restore keep the clip local, so that what Head and Body draw afterwards is not
        // cut to this shape.
        c.Save();
        c.ClipPath(shape, antialias: true);
        for (var i = 0; i < patches.Length; i++)
        {
            var (x, y, r) = patches[i];
            // Even entries take Patch and odd ones the dark colour, so the body's three go patch,
            // dark, patch. Patch must be set, or Value throws; Head and Body check IsCalico before
            // calling.
            using var p = Paints.Fill(i % 2 == 0 ? s.Patch!.Value : AnimalStyle.CalicoDark);
            using var blob = new SKPath();
            blob.AddOval(new SKRect(x - r, y - (r * 0.8f), x + r, y + (r * 0.8f)));
            // A second, shifted oval makes the patch irregular. With r 40 the first covers 80 by
            // 64, and this one runs from 20 left to 36 right of the centre and from 40 above to 16
            // below it.
            blob.AddOval(new SKRect(x - (r * 0.5f), y - r, x + (r * 0.9f), y + (r * 0.4f)));
            c.DrawPath(blob, p);
        }

        c.Restore();
    }

    public static void Body(SKCanvas c, AnimalStyle s, bool back = false)
    {
        using var path = new SKPath();
        path.MoveTo(0, -75);
        path.CubicTo(50, -75, 70, 20, 62, 60);
        // The curve passes only halfway to its control point, so the base bottoms out at y 72, not
        // 84; the belly oval below ends at the same height.
        path.QuadTo(0, 84, -62, 60);
        path.CubicTo(-70, 20, -50, -75, 0, -75);
        path.Close();
        var fur = s.AnimalKind == AnimalKind.Penguin ? new SKColor(0x34, 0x38, 0x4a) : s.Fur;
        using (var f = Paints.Radial(new SKPoint(-20, -30), 120, Palette.Lighter(fur, 0.2f), fur))
        {
            c.DrawPath(path, f);
        }

        if (s.IsCalico)
        {
            Patches(c, s, path, [(-48, -10, 34), (50, 30, 36), (-30, 56, 22)]);
        }

        c.Save();
        // Belly, wool and clothes are cut to the silhouette by this clip, which lets them be drawn
        // as simple oversized shapes.
        c.ClipPath(path, antialias: true);
        if (!back)
        {
            using var belly = Paints.Fill(s.Belly);
            c.DrawOval(new SKRect(-40, -30, 40, 72), belly);
        }

        if (s.AnimalKind == AnimalKind.Sheep)
        {
            // The wool covers the belly just painted, and its tufts reach past the body's sides,
            // where the clip trims them. Clothes come afterwards and so lie on top of it.
            Wool(c, 0, 0, 72, 80, Palette.Cream, s.Line);
        }

        Clothes(c, s, back);
        // The clip has to go before the rim is drawn, or the outer half of the 5 wide line would
        // be lost.
        c.Restore();
        using var line = Paints.Stroke(s.Line, 5);
        c.DrawPath(path, line);
        if (!back && s.Outfit == Outfit.Bartender)
        {
            BowTie(c, -50);
        }
    }

    /// <summary>
    /// Fills rectangles and panels wider than the body and relies on the clip set by Body to shape
    /// them. Outfit.None matches no case, so the fur stays bare.
    /// </summary>
    private static void Clothes(SKCanvas c, AnimalStyle s, bool back)
    {
        switch (s.Outfit)
        {
            case Outfit.Bartender:
                using (var shirt = Paints.Fill(SKColors.White))
                {
                    c.DrawRect(-70, -80, 140, 170, shirt);
                }

                using (var vest = Paints.Fill(s.AccentColour))
                {
                    if (back)
                    {
                        // From behind the vest starts at y -40, so the white shirt shows above it
                        // as a collar and shoulders.
                        c.DrawRect(-70, -40, 140, 130, vest);
                    }
                    else
                    {
                        using var left = new SKPath();
                        // The two vest panels leave the shirt visible between them: the gap is 28
                        // wide at the top, 8 at y 10 and widens again below, which gives a V neck
                        // and an open hem.
                        left.MoveTo(-80, -80);
                        left.LineTo(-14, -80);
                        left.LineTo(-4, 10);
                        left.LineTo(-10, 90);
                        left.LineTo(-80, 90);
                        left.Close();
                        c.DrawPath(left, vest);
                        using var right = new SKPath();
                        right.MoveTo(80, -80);
                        right.LineTo(14, -80);
                        right.LineTo(4, 10);
                        right.LineTo(10, 90);
                        right.LineTo(80, 90);
                        right.Close();
                        c.DrawPath(right, vest);
                        using var button = Paints.Fill(Palette.Amber);
                        c.DrawCircle(-12, 24, 4, button);
                        c.DrawCircle(-12, 46, 4, button);
                    }
                }

                break;
            case Outfit.Cardigan:
                using (var cardigan = Paints.Fill(s.AccentColour))
                {
                    c.DrawRect(-80, -50, 160, 140, cardigan);
                    using var rib = Paints.Stroke(Palette.Darker(s.AccentColour, 0.2f), 3);
                    if (!back)
                    {
                        using var belly = Paints.Fill(s.Belly);
                        // Painting a strip of belly colour over the cardigan makes it look open,
                        // 28 wide, and the ribs then trace both edges.
                        c.DrawRect(-14, -60, 28, 150, belly);
                        c.DrawLine(-14, -50, -14, 90, rib);
                        c.DrawLine(14, -50, 14, 90, rib);
                        using var button = Paints.Fill(Palette.Cream);
                        c.DrawCircle(-22, 0, 4, button);
                        c.DrawCircle(-22, 28, 4, button);
                    }

                    // The hem is drawn last and in both views, so in front it also crosses the
                    // opening.
                    c.DrawLine(-80, 58, 80, 58, rib);
                }

                break;
            case Outfit.Scarf:
                using (var scarf = Paints.Fill(s.AccentColour))
                {
                    c.DrawRoundRect(new SKRect(-60, -78, 60, -52), 12, 12, scarf);
                    // The loose end hangs down to y 0 in the back view only; the front shows just
                    // the wrapped band.
                    if (back)
                    {
                        c.DrawRoundRect(new SKRect(18, -60, 40, 0), 8, 8, scarf);
                    }

                    using var stripe = Paints.Stroke(Palette.Cream, 4);
                    c.DrawLine(-60, -66, 60, -66, stripe);
                }

                break;
            case Outfit.Courier:
                // The courier's colours are fixed and ignore the style's accent. Arm uses the same
                // Sky for the sleeve, so the two must change together.
                using (var vest = Paints.Fill(Palette.Sky))
                {
                    c.DrawRect(-80, -40, 160, 130, vest);
                    using var band = Paints.Fill(Palette.Sunflower);
                    c.DrawRect(-80, 10, 160, 10, band);
                }

                break;
        }
    }

    /// <summary>
    /// Takes the height of the knot as y; the bow reaches 20 to each side and 11 up and down, so
    /// Body's -50 spans y -61 to -39. Body calls it after its rim and outside the clip, so the bow
    /// lies over both.
    /// </summary>
    public static void BowTie(SKCanvas c, float y)
    {
        using var path = new SKPath();
        path.MoveTo(0, y);
        path.LineTo(-20, y - 11);
        path.LineTo(-20, y + 11);
        path.Close();
        path.MoveTo(0, y);
        path.LineTo(20, y - 11);
        path.LineTo(20, y + 11);
        path.Close();
        using var f = Paints.Fill(Palette.Brick);
        f.PathEffect = SKPathEffect.CreateCorner(4);
        c.DrawPath(path, f);
        // The knot hides the middle, where the two triangles meet in a point and the rounded
        // corners would leave a gap.
        c.DrawCircle(0, y, 6, f);
    }

    public static void Arm(SKCanvas c, AnimalStyle s)
    {
        var fur = s.AnimalKind == AnimalKind.Penguin ? new SKColor(0x34, 0x38, 0x4a) : s.Fur;
        // The sleeve matches what Clothes paints on the body; outfits without sleeves, such as
        // Scarf and None, leave the arm in fur colour.
        var sleeve = s.Outfit switch
        {
            Outfit.Bartender => SKColors.White,
            Outfit.Cardigan => s.AccentColour,
            Outfit.Courier => Palette.Sky,
            _ => fur,
        };
        var wing = s.AnimalKind is AnimalKind.Owl or AnimalKind.Penguin;
        // A wing is slightly narrower and reaches lower, to y 66 instead of 62, as it has no paw
        // to lengthen it.
        var rect = wing ? new SKRect(-13, -6, 13, 66) : new SKRect(-15, -8, 15, 62);
        using var f = Paints.Fill(sleeve);
        c.DrawRoundRect(rect, 15, 15, f);
        if (!wing)
        {
            using var paw = Paints.Fill(Palette.Lighter(fur, 0.35f));
            c.DrawCircle(0, 56, 14, paw);
            using var pl = Paints.Stroke(s.Line, 4);
            c.DrawCircle(0, 56, 14, pl);
        }

        using var line = Paints.Stroke(s.Line, 4.5f);
        // Drawn after the paw, so the sleeve's rounded end at y 62 stays visible across a paw that
        // spans y 42 to 70.
        c.DrawRoundRect(rect, 15, 15, line);
    }

    /// <summary>
    /// Tails come in two sorts. Filled shapes leave the switch with break and get the shared
    /// outline at the end; those that have already drawn their own edge return, since a second line
    /// along the path would spoil them.
    /// </summary>
    public static void Tail(SKCanvas c, AnimalStyle s)
    {
        using var line = Paints.Stroke(s.Line, 5);
        using var f = Paints.Fill(s.AnimalKind == AnimalKind.Penguin ? new SKColor(0x34, 0x38, 0x4a) : s.Fur);
        using var path = new SKPath();
        switch (s.AnimalKind)
        {
            case AnimalKind.Cat:
                path.MoveTo(0, 0);
                path.CubicTo(40, 10, 50, -40, 30, -70);
                using (var p = Paints.Stroke(s.Fur, 16))
                {
                    // The rim is 24 wide under 16 of fur, so 4 shows on each side. It must come
                    // first, or it would cover the fur.
                    Rim(c, path, s.Line, 24);
                    c.DrawPath(path, p);
                }

                if (s.Patch is { } tailPatch)
                {
                    // Rings of both patch colours down the white tail.
                    using var measure = new SKPathMeasure(path);
                    for (var i = 0; i < 3; i++)
                    {
                        using var ring = new SKPath();
                        // Rings start at 25, 50 and 75 percent of the tail's length and run 12
                        // along it, coloured patch, dark, patch. They are as wide as the fur
                        // stroke, so the rim stays visible beside them.
                        var from = measure.Length * (0.25f + (i * 0.25f));
                        measure.GetSegment(from, from + 12, ring, true);
                        using var rp = Paints.Stroke(i % 2 == 0 ? tailPatch : AnimalStyle.CalicoDark, 16);
                        c.DrawPath(ring, rp);
                    }
                }

                return;
            case AnimalKind.Fox:
                path.MoveTo(0, 0);
                path.CubicTo(50, 10, 80, -40, 50, -80);
                path.CubicTo(40, -40, 20, -20, 0, -18);
                path.Close();
                c.DrawPath(path, f);
                using (var tip = Paints.Fill(Palette.Cream))
                {
                    // The pale tip is laid over the brush before the shared outline, so the line
                    // still runs across it.
                    c.DrawCircle(50, -76, 12, tip);
                }

                break;
            case AnimalKind.Raccoon:
                path.AddRoundRect(new SKRect(-14, -74, 14, 6), 14, 14);
                c.Save();
                // The tail is built upright and tilted by 30 degrees, so fill, rings and outline
                // must be drawn before the rotation is undone; that is why this case draws its own
                // outline.
                c.RotateDegrees(30);
                c.DrawPath(path, f);
                using (var ring = Paints.Stroke(Palette.Darker(s.Fur, 0.55f), 9))
                {
                    // A nested save lets the clip for the rings end before the outline while the
                    // rotation stays in force.
                    c.Save();
                    c.ClipPath(path);
                    // Gives three rings, at y -62, -40 and -18; the next step would be 4, past the
                    // root.
                    for (var y = -62; y < 0; y += 22)
                    {
                        c.DrawLine(-20, y, 20, y, ring);
                    }

                    c.Restore();
                }

                c.DrawPath(path, line);
                c.Restore();
                return;
            case AnimalKind.Mouse:
                path.MoveTo(0, 0);
                path.CubicTo(50, 10, 60, -30, 40, -60);
                using (var p = Paints.Stroke(new SKColor(0xf4, 0xa6, 0xa6), 6))
                {
                    Rim(c, path, s.Line, 11);
                    c.DrawPath(path, p);
                }

                return;
            case AnimalKind.Dog:
                path.MoveTo(0, 0);
                path.CubicTo(30, -6, 40, -40, 14, -44);
                path.CubicTo(-4, -46, 0, -26, 12, -24);
                using (var p = Paints.Stroke(s.Fur, 14))
                {
                    Rim(c, path, s.Line, 22);
                    c.DrawPath(path, p);
                }

                return;
            case AnimalKind.Owl or AnimalKind.Penguin:
                path.MoveTo(-14, -6);
                path.LineTo(0, 20);
                path.LineTo(14, -6);
                path.Close();
                c.DrawPath(path, f);
                break;
            case AnimalKind.Rabbit or AnimalKind.Sheep:
                // The puff is cream whatever the fur colour, and it outlines itself because path
                // is still empty here.
                using (var puff = Paints.Fill(Palette.Cream))
                {
                    c.DrawCircle(0, 0, 17, puff);
                    c.DrawCircle(0, 0, 17, line);
                }

                return;
            // Hamster and bear get this small round stub.
            default:
                path.AddCircle(0, 0, 11);
                c.DrawPath(path, f);
                break;
        }

        c.DrawPath(path, line);
    }

    /// <summary>A wide stroke under a narrower fur stroke, so a tail drawn as a line gets its rim.</summary>
    private static void Rim(SKCanvas c, SKPath path, SKColor rim, float width)
    {
        using var outline = Paints.Stroke(rim, width);
        c.DrawPath(path, outline);
    }

    private static void Wool(SKCanvas c, float cx, float cy, float rx, float ry, SKColor wool, SKColor line)
    {
        using var f = Paints.Fill(wool);
        using var l = Paints.Stroke(Palette.Mix(line, wool, 0.5f), 3);
        // Two passes turn separate circles into one cloud: the first strokes them all, the second
        // fills over the lines inside neighbouring tufts, so only the outer edge keeps its
        // contour. Done in a single pass, lines would remain between the tufts.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI * 2 / 12;
                var x = cx + (MathF.Cos(a) * rx * 0.8f);
                var y = cy + (MathF.Sin(a) * ry * 0.8f);
                // The smaller radius sets the tuft size, so flat wool gets small tufts: 66 by 60
                // gives 21, while the 40 by 18 fringe gives 6.3.
                var r = Math.Min(rx, ry) * 0.35f;
                c.DrawCircle(x, y, r, pass == 0 ? l : f);
            }
        }

        // Fills the middle that the ring of tufts leaves open.
        c.DrawOval(new SKRect(cx - (rx * 0.85f), cy - (ry * 0.85f), cx + (rx * 0.85f), cy + (ry * 0.85f)), f);
    }

    /// <summary>
    /// Wraps a rectangle's oval as a path, because clipping needs a path where DrawOval is content
    /// with the rectangle. Each call creates a new one.
    /// </summary>
    private static SKPath OvalPath(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }
}
