/*
 * Paints full-screen scene pictures, a few smaller sprites and the title logo, and hands each to
 * the asset writer under an "Image/..." name. Forge is the entry point: for a scene it passes a
 * drawing routine to Write, which creates a W by H surface, lets the routine paint on it and
 * stores the result. Pictures of another size build their own surface and go straight to the
 * writer. Scenes are painted back to front, so the order of calls inside one decides what covers
 * what. The scatters made here come from fixed seeds, so positions repeat from run to run.
 */
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;
using static Lumecask.ArtForge.Things.Scenery;

namespace Lumecask.ArtForge.Families;

/// <summary>"Image/Background/&lt;Scene&gt;" at the design size 750 x 1334, plus the title logo and the loading tile.</summary>
public sealed class BackgroundsFamily : IFamily
{
    public string Name => "backgrounds";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        var l = context.Lettering;
        Write(w, "Home", c =>
        {
            NightWall(c, 900);
            Shelf(c, 330, 1);
            Shelf(c, 520, 2);
            // The light grows from fully transparent at 640 to alpha 70 at 900, the line where the
            // wall ends and the bar front begins. The rectangle below (640 plus 260) must stop at
            // that same 900, and the bar front is painted afterwards.
            using (var backlight = Paints.Vertical(new SKRect(0, 640, W, 900), Palette.Amber.WithAlpha(0), Palette.Amber.WithAlpha(70)))
            {
                c.DrawRect(0, 640, W, 260, backlight);
            }

            foreach (var x in new[] { 150f, 375f, 600f })
            {
                Lamp(c, x, 190);
            }

            BarFront.Draw(c, 900, H);
        });
        // The same bar front as in Home, cut out as a sprite of its own, H - 900 pixels high. The
        // canvas is shifted up by 900 so the call can keep Home's coordinates: what lies at y 900
        // there lands in row 0 here. Change the 900 in Home and these lines together, or the two
        // pictures no longer line up.
        using (var front = new Surface(W, H - 900))
        {
            front.Canvas.Translate(0, -900);
            BarFront.Draw(front.Canvas, 900, H);
            w.Sprite("Image/Background/HomeCounter", front.Take(), new SpriteMeta(PivotX: 0.5, PivotY: 1));
        }

        Write(w, "Order", c =>
        {
            NightWall(c, H);
            Shelf(c, 420, 5);
            Lamp(c, 375, 220);
            Counter(c, 1000);
        });
        Write(w, "OrderResult", c =>
        {
            NightWall(c, H);
            Shapes.Glow(c, 375, 620, 520, Palette.Amber.WithAlpha(110));
            Stars(c, 800, 4, 40);
            Counter(c, 1040);
        });
        Write(w, "Title", c =>
        {
            using var sky = Paints.Vertical(new SKRect(0, 0, W, H), Palette.NightDeep, Palette.VioletSoft);
            c.DrawRect(0, 0, W, H, sky);
            Stars(c, 800, 9, 160);
            Moon(c, 580, 200, 70);
            Facade(c);
            // The sign spans 255 to 495, so it is centred on x 375 like the lettering, the roof's
            // peak and the door. It must follow Facade, whose opaque wall would otherwise cover
            // it.
            Shapes.Panel(c, new SKRect(255, 640, 495, 700), 16, Palette.Cream, Palette.Honey, 5);
            l.Centered(c, "Lumecask", 375, 669, 36, Palette.WoodDark);
        });
        Write(w, "Maintenance", c =>
        {
            NightWall(c, H);
            Door(c);
            Shapes.Panel(c, new SKRect(215, 480, 535, 620), 24, Palette.Cream, Palette.Honey, 6);
            // Both cord lines start on the sign's upper edge at y 480, 75 pixels either side of
            // the centre, and meet at (375, 420), so the sign seems to hang from one point on the
            // door.
            using var cord = Paints.Stroke(Palette.Honey, 5);
            c.DrawLine(300, 480, 375, 420, cord);
            c.DrawLine(450, 480, 375, 420, cord);
            l.Centered(c, "準備中", 375, 550, 64, Palette.Brick);
            Lamp(c, 375, 170);
        });
        Write(w, "Loading", c =>
        {
            using var tile = LoadingTile();
            // Repeats the 256-pixel tile in both directions. W is not a multiple of 256 (750 holds
            // two whole tiles and 238 pixels of a third), so the last column is cut off. The using
            // variables are released in reverse order: paint, shader, then the bitmap the shader
            // reads.
            using var shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, W, H, p);
        });
        // Painted a second time because the scene above disposes of its own copy. The fixed seed
        // inside LoadingTile makes both come out alike.
        w.Sprite("Image/Background/LoadingTile", LoadingTile());
        Write(w, "Album", AlbumDesk);
        Write(w, "Gasha", c =>
        {
            // The radius of 900 reaches past the farthest corners: from (375, 560) to a lower
            // corner is about 860 pixels, so the gradient ends outside the picture.
            using var g = Paints.Radial(new SKPoint(375, 560), 900, Palette.VioletSoft, Palette.NightDeep);
            c.DrawRect(0, 0, W, H, g);
            using var ray = Paints.Fill(Palette.WithAlpha(Palette.AmberGlow, 22));
            // Stepping by 2 paints every other slice of a circle cut into 16, which gives 8 rays
            // of 22.5 degrees with equal gaps. For i = 2 the ray runs from 45 to 67.5 degrees. The
            // 1600-pixel sides put the straight outer edge of each wedge well beyond the canvas,
            // so it does not show.
            for (var i = 0; i < 16; i += 2)
            {
                using var path = new SKPath();
                path.MoveTo(375, 560);
                var a0 = i * MathF.PI / 8;
                var a1 = (i + 1) * MathF.PI / 8;
                path.LineTo(375 + (MathF.Cos(a0) * 1600), 560 + (MathF.Sin(a0) * 1600));
                path.LineTo(375 + (MathF.Cos(a1) * 1600), 560 + (MathF.Sin(a1) * 1600));
                path.Close();
                c.DrawPath(path, ray);
            }

            Confetti(c, 12);
            Counter(c, 1020);
        });
        Write(w, "Customer", c =>
        {
            NightWall(c, H);
            Lamp(c, 250, 200);
            Lamp(c, 560, 260);
            Shelf(c, 500, 8);

            // A warm pool of light where the regular sits, so the figure stands out from the shelf.
            Shapes.Glow(c, 375, 700, 330, Palette.Amber.WithAlpha(55));
            // Comes after the glow so that the counter covers the part of the light below its top
            // edge, and before the vase and the stool, which stand in front of it.
            Counter(c, 860);
            Vase(c, 96, 862);
            Stool(c, 375, 1130);
        });
        Write(w, "Consultation", c =>
        {
            NightWall(c, 1010);
            Wainscot(c, 820, 1010);
            NightWindow(c, 150, 200, 400, 470);
            SunflowerPicture(c, 510, 250, 650, 390);
            Sofa(c);
            Shapes.Glow(c, 640, 800, 220, Palette.Amber.WithAlpha(90));
            using var stand = Paints.Stroke(Palette.WoodDark, 10);
            c.DrawLine(640, 830, 640, 1030, stand);
            c.DrawLine(610, 1030, 670, 1030, stand);
            using var shade = Paints.Vertical(new SKRect(560, 760, 720, 840), Palette.HoneyLight, Palette.Honey);
            using var sp = Shapes.Polygon(new(600, 760), new(680, 760), new(710, 840), new(570, 840));
            c.DrawPath(sp, shade);
            Floor(c, 1010);
            Rug(c, 375, 1160);
        });
        Write(w, "Harvest", HarvestBackdrop.Draw);
        w.Sprite("Image/Title/logo", Logo(l));
        w.Sprite("Image/Sponsor/card", SponsorCardPainter.Draw(l, BarFiguresFamily.Courier));
    }

    /// <summary>The album lying open on the bar: a stitched leather cover under lamplight, its ribbon over the desk edge.</summary>
    private static void AlbumDesk(SKCanvas c)
    {
        NightWall(c, H);
        Lamp(c, 375, 120);
        // The desk starts at y 1000 and the cover ends at 1080, so the album overlaps the desk by
        // 80 pixels and the rest rises against the wall.
        using (var desk = Paints.Vertical(new SKRect(0, 1000, W, H), Palette.Wood, Palette.WoodDark))
        {
            c.DrawRect(0, 1000, W, H - 1000, desk);
        }

        using (var edge = Paints.Fill(Palette.HoneyLight.WithAlpha(150)))
        {
            c.DrawRect(0, 1000, W, 5, edge);
        }

        var cover = new SKRect(10, 196, 740, 1080);
        using (var shadow = Paints.Blurred(Palette.Shadow, 14))
        {
            c.DrawRoundRect(Shapes.Offset(cover, 0, 14), 38, 38, shadow);
        }

        // Face, grain and rim are all shades of this one tone, so changing the mix moves them
        // together.
        var leather = Palette.Mix(Palette.BrickDark, Palette.WoodDark, 0.55f);
        using (var face = Paints.Vertical(cover, Palette.Lighter(leather, 0.12f), Palette.Darker(leather, 0.18f)))
        {
            c.DrawRoundRect(cover, 38, 38, face);
        }

        // Grain: short faint strokes scattered over the leather.
        var rnd = new Random(17);
        using (var grain = Paints.Stroke(Palette.Darker(leather, 0.35f).WithAlpha(60), 2))
        {
            // Start points keep 20 pixels clear of the cover's edges and a stroke is at most 8
            // pixels long, so the grain stays on the leather. Each pass takes three random numbers
            // in the order x, y, length; adding or reordering a draw changes the whole pattern.
            for (var i = 0; i < 420; i++)
            {
                var x = cover.Left + 20 + (float)(rnd.NextDouble() * (cover.Width - 40));
                var y = cover.Top + 20 + (float)(rnd.NextDouble() * (cover.Height - 40));
                c.DrawLine(x, y, x + 3 + (float)(rnd.NextDouble() * 5), y + 1, grain);
            }
        }

        using (var rim = Paints.Stroke(Palette.Darker(leather, 0.4f), 5))
        {
            c.DrawRoundRect(Shapes.Inset(cover, 2), 36, 36, rim);
        }

        // The dash pattern is 12 pixels of thread and 8 of gap. Insetting the outline by 14 and
        // cutting the corner radius from 38 to 26 keeps the seam running roughly parallel to the
        // cover's edge.
        using (var stitch = Paints.Stroke(Palette.HoneyLight.WithAlpha(170), 3))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([12, 8], 0);
            c.DrawRoundRect(Shapes.Inset(cover, 14), 26, 26, stitch);
        }

        // Each stud starts 6 pixels in from a corner and is pushed another 22 towards the middle.
        // The comparisons with 375 and 600 only tell left from right and upper from lower: the
        // upper left one goes from (16, 202) to (38, 224). If the cover moves across either limit,
        // studs are pushed the wrong way.
        foreach (var (x, y) in new[] { (cover.Left + 6, cover.Top + 6), (cover.Right - 6, cover.Top + 6), (cover.Left + 6, cover.Bottom - 6), (cover.Right - 6, cover.Bottom - 6) })
        {
            Shapes.Circle(c, x + (x < 375 ? 22 : -22), y + (y < 600 ? 22 : -22), 9, Palette.HoneyLight, Palette.SunflowerDark, 3);
        }

        // The bookmark ribbon falls from the lower edge onto the desk.
        using (var ribbon = Paints.Vertical(new SKRect(560, 1052, 604, 1160), Palette.Brick, Palette.BrickDark))
        {
            // The fifth-from-last and last points aside, the lower end is a swallowtail: both tips
            // reach 1162 while the middle point stops at 1142. The top at 1052 lies 28 pixels
            // above the cover's lower edge, so the ribbon begins on the leather.
            using var path = Shapes.Polygon(new SKPoint(560, 1052), new SKPoint(604, 1052), new SKPoint(604, 1162), new SKPoint(582, 1142), new SKPoint(560, 1162));
            c.DrawPath(path, ribbon);
        }
    }

    /// <summary>
    /// Gives the routine a fresh surface of the full design size, runs it at once and stores what
    /// it painted as "Image/Background/" plus the name. The canvas belongs to the surface, which is
    /// disposed of on return, so a routine must not keep it. Two calls with one name would write to
    /// the same sprite path.
    /// </summary>
    private static void Write(AssetWriter w, string name, Action<SKCanvas> draw)
    {
        using var s = new Surface(W, H);
        draw(s.Canvas);
        w.Sprite($"Image/Background/{name}", s.Take());
    }

    /// <summary>
    /// The bar seen from the street, built around x 375. The roof's base at 640 overlaps the wall's
    /// top at 620, so no sky shows between them. The wall runs to the bottom of the picture, and
    /// the ground then covers it from 1210, the line on which the door ends.
    /// </summary>
    private static void Facade(SKCanvas c)
    {
        using var wall = Paints.Vertical(new SKRect(80, 560, 670, H), Palette.Wood, Palette.WoodDark);
        c.DrawRect(80, 620, 590, H - 620, wall);
        using var roof = Shapes.Polygon(new(40, 640), new(375, 480), new(710, 640));
        using var rf = Paints.Fill(Palette.BrickDark);
        c.DrawPath(roof, rf);
        Window(c, 140, 720, 300, 880);
        Window(c, 450, 720, 610, 880);
        Door(c, 305, 900, 445, 1210);
        using var ground = Paints.Fill(Palette.NightDeep);
        c.DrawRect(0, 1210, W, H - 1210, ground);
        Lamp(c, 375, 880, hanging: false);
    }

    private static void Window(SKCanvas c, float l, float t, float r, float b)
    {
        // Painted before the glass, so only the light spilling past the frame stays visible. Its
        // size follows the window's width: 160 pixels wide gives 176.
        Shapes.Glow(c, (l + r) / 2, (t + b) / 2, (r - l) * 1.1f, Palette.Amber.WithAlpha(90));
        using var glass = Paints.Vertical(new SKRect(l, t, r, b), Palette.AmberGlow, Palette.Amber);
        c.DrawRoundRect(new SKRect(l, t, r, b), 12, 12, glass);
        using var frame = Paints.Stroke(Palette.WoodDark, 10);
        c.DrawRoundRect(new SKRect(l, t, r, b), 12, 12, frame);
        c.DrawLine((l + r) / 2, t, (l + r) / 2, b, frame);
        c.DrawLine(l, (t + b) / 2, r, (t + b) / 2, frame);
    }

    /// <summary>
    /// The large door of the Maintenance scene, 280 by 770 pixels and centred on x 375, where the
    /// sign hangs.
    /// </summary>
    private static void Door(SKCanvas c) => Door(c, 235, 380, 515, 1150);

    private static void Door(SKCanvas c, float l, float t, float r, float b)
    {
        using var d = Paints.Vertical(new SKRect(l, t, r, b), Palette.Honey, Palette.Wood);
        var rect = new SKRect(l, t, r, b);
        var rr = new SKRoundRect(rect);
        // Half the width as radius on the two upper corners joins them into a semicircular arch,
        // while the lower corners stay square. The large door is 280 wide and gets 140. The height
        // must be at least this radius, or Skia shrinks the radii to fit. The array runs clockwise
        // from the upper left.
        var radius = (r - l) / 2;
        rr.SetRectRadii(rect, [new SKPoint(radius, radius), new SKPoint(radius, radius), new SKPoint(0, 0), new SKPoint(0, 0)]);
        c.DrawRoundRect(rr, d);
        using var o = Paints.Stroke(Palette.WoodDark, 8);
        c.DrawRoundRect(rr, o);
        // The knob has a fixed size and offset, 30 pixels from the right edge and 20 below the
        // middle, so it does not scale with the door. On the large door it sits at (485, 785).
        Shapes.Circle(c, r - 30, (t + b) / 2 + 20, 12, Palette.Sunflower, Palette.SunflowerDark, 3);
    }

    private static void Sofa(SKCanvas c)
    {
        using var shadow = Paints.Blurred(Palette.Shadow, 10);
        c.DrawOval(new SKRect(30, 990, 560, 1040), shadow);
        using var back = Paints.Vertical(new SKRect(70, 740, 510, 960), Palette.Lighter(Palette.Brick, 0.12f), Palette.BrickDark);
        c.DrawRoundRect(new SKRect(70, 740, 510, 960), 46, 46, back);
        // The seam runs down to 900 and the seat, painted next, starts at 890, so its lower end is
        // tucked behind the seat.
        using var seam = Paints.Stroke(Palette.WithAlpha(Palette.BrickDark, 150), 4);
        c.DrawLine(290, 770, 290, 900, seam);
        using var seat = Paints.Vertical(new SKRect(50, 890, 530, 1000), Palette.Brick, Palette.BrickDark);
        c.DrawRoundRect(new SKRect(50, 890, 530, 1000), 30, 30, seat);
        // Both arms share this paint. The gradient changes only with height, so it also fits the
        // right arm, which lies outside the rectangle's x range; the arms must keep the same top
        // and bottom.
        using var arm = Paints.Vertical(new SKRect(0, 840, 120, 1000), Palette.Lighter(Palette.Brick, 0.08f), Palette.BrickDark);
        c.DrawRoundRect(new SKRect(20, 840, 110, 1000), 40, 40, arm);
        c.DrawRoundRect(new SKRect(470, 840, 560, 1000), 40, 40, arm);
        using var leg = Paints.Fill(Palette.WoodDark);
        c.DrawRoundRect(new SKRect(60, 998, 84, 1024), 6, 6, leg);
        c.DrawRoundRect(new SKRect(496, 998, 520, 1024), 6, 6, leg);
        Cushion(c, new SKRect(120, 800, 240, 905), Palette.Sunflower, Palette.SunflowerDark, -8);
        Cushion(c, new SKRect(350, 806, 462, 905), Palette.Cream, Palette.CreamDark, 7);
    }

    /// <summary>A plump cushion, tipped by <paramref name="tilt"/> degrees, with a stitched button.</summary>
    private static void Cushion(SKCanvas c, SKRect r, SKColor face, SKColor rim, float tilt)
    {
        // Turns the canvas about the cushion's own centre, so the tilt does not shift it. A
        // positive tilt is clockwise. The matching Restore keeps the turn from reaching whatever
        // is painted next.
        c.Save();
        c.RotateDegrees(tilt, r.MidX, r.MidY);
        using var fill = Paints.Vertical(r, Palette.Lighter(face, 0.1f), face);
        c.DrawRoundRect(r, 30, 30, fill);
        using var edge = Paints.Stroke(rim, 4);
        c.DrawRoundRect(r, 30, 30, edge);
        Shapes.Circle(c, r.MidX, r.MidY, 7, rim);
        c.Restore();
    }

    /// <summary>The lower wall: wood boards under a rail.</summary>
    private static void Wainscot(SKCanvas c, float top, float bottom)
    {
        using var boards = Paints.Vertical(new SKRect(0, top, W, bottom), Palette.WoodDark, new SKColor(0x4a, 0x2a, 0x16));
        c.DrawRect(0, top, W, bottom - top, boards);
        using var joint = Paints.Stroke(new SKColor(0x3a, 0x20, 0x10, 0xa0), 3);
        // Joints fall at 45, 135 and so on up to 675 for a width of 750. They start at top + 14,
        // exactly the lower edge of the rail, which is painted last and spans top - 6 to top + 14.
        for (var x = 45f; x < W; x += 90)
        {
            c.DrawLine(x, top + 14, x, bottom, joint);
        }

        using var rail = Paints.Vertical(new SKRect(0, top - 6, W, top + 14), Palette.Honey, Palette.Wood);
        c.DrawRect(0, top - 6, W, 20, rail);
    }

    /// <summary>A window onto the night: moon and stars between the curtains.</summary>
    private static void NightWindow(SKCanvas c, float l, float t, float r, float b)
    {
        var pane = new SKRect(l, t, r, b);
        Shapes.Glow(c, pane.MidX, pane.MidY, (r - l) * 0.9f, Palette.VioletSoft.WithAlpha(90));
        // The clip holds sky, stars and moon inside the rounded pane, since a star may land right
        // on an edge. It has to be lifted before the frame, whose 12-pixel stroke lies half
        // outside the pane, and before the sill and curtains, which reach beyond it.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(pane, 12, 12), antialias: true);
        using var sky = Paints.Vertical(pane, Palette.NightDeep, Palette.VioletSoft);
        c.DrawRect(pane, sky);
        var rnd = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            // Each star uses four random numbers in the order alpha (110 to 229), x, y and radius
            // (1.5 to 3.5), so a change here rearranges all the stars after it.
            using var star = Paints.Fill(Palette.Cream.WithAlpha((byte)rnd.Next(110, 230)));
            c.DrawCircle(l + ((float)rnd.NextDouble() * (r - l)), t + ((float)rnd.NextDouble() * (b - t)), 1.5f + ((float)rnd.NextDouble() * 2f), star);
        }

        Shapes.Sparkle(c, l + 50, t + 160, 10, Palette.Cream.WithAlpha(210));
        Moon(c, r - 70, t + 70, 34);
        c.Restore();
        using var frame = Paints.Stroke(Palette.WoodDark, 12);
        c.DrawRoundRect(pane, 12, 12, frame);
        c.DrawLine(pane.MidX, t, pane.MidX, b, frame);
        c.DrawLine(l, pane.MidY, r, pane.MidY, frame);
        using var sill = Paints.Vertical(new SKRect(l - 26, b, r + 26, b + 22), Palette.Honey, Palette.Wood);
        c.DrawRoundRect(new SKRect(l - 26, b, r + 26, b + 22), 6, 6, sill);
        Curtain(c, l - 40, t - 30, l + 30, b + 40, leftSide: true);
        Curtain(c, r - 30, t - 30, r + 40, b + 40, leftSide: false);
        // The rod lies on the line where the curtains begin, t - 30, and is painted over them to
        // hide their upper edge.
        using var rod = Paints.Stroke(Palette.Honey, 8);
        c.DrawLine(l - 60, t - 30, r + 60, t - 30, rod);
        Shapes.Circle(c, l - 60, t - 30, 9, Palette.Honey, Palette.Wood);
        Shapes.Circle(c, r + 60, t - 30, 9, Palette.Honey, Palette.Wood);
    }

    /// <summary>A curtain gathered towards the wall at its tie-back.</summary>
    private static void Curtain(SKCanvas c, float l, float t, float r, float b, bool leftSide)
    {
        // The tie-back sits 62 percent of the way down. A curtain from 170 to 510 is gathered at
        // about 381.
        var waist = t + ((b - t) * 0.62f);
        using var path = new SKPath();
        path.MoveTo(l, t);
        path.LineTo(r, t);
        if (leftSide)
        {
            // The outer edge stays straight at the wall while the inner edge curves in to 45
            // percent of the width, then flares out to 6 pixels short of the full width. The other
            // branch is its mirror image, hence 0.55 for 0.45, and walks the outline so that the
            // curve closes it at the starting corner.
            path.QuadTo(r + 10, waist - 40, l + ((r - l) * 0.45f), waist);
            path.LineTo(r - 6, b);
            path.LineTo(l, b);
        }
        else
        {
            path.LineTo(r, b);
            path.LineTo(l + 6, b);
            path.LineTo(l + ((r - l) * 0.55f), waist);
            path.QuadTo(l - 10, waist - 40, l, t);
        }

        path.Close();
        using var cloth = Paints.Vertical(new SKRect(l, t, r, b), Palette.Brick, Palette.BrickDark);
        c.DrawPath(path, cloth);
        using var fold = Paints.Stroke(Palette.WithAlpha(Palette.BrickDark, 170), 3);
        c.DrawLine(l + ((r - l) * 0.3f), t + 10, l + ((r - l) * 0.4f), waist - 20, fold);
        c.DrawLine(l + ((r - l) * 0.65f), t + 10, l + ((r - l) * 0.55f), waist - 20, fold);
        using var tie = Paints.Stroke(Palette.Sunflower, 7);
        c.DrawLine(l + 4, waist, r - 4, waist, tie);
    }

    /// <summary>A small framed painting of a sunflower.</summary>
    private static void SunflowerPicture(SKCanvas c, float l, float t, float r, float b)
    {
        var frame = new SKRect(l, t, r, b);
        using var shadow = Paints.Blurred(Palette.Shadow, 6);
        c.DrawRect(Shapes.Offset(frame, 4, 6), shadow);
        using var wood = Paints.Fill(Palette.Wood);
        c.DrawRect(frame, wood);
        var canvas = Shapes.Inset(frame, 12);
        using var paper = Paints.Vertical(canvas, Palette.Cream, Palette.CreamDark);
        c.DrawRect(canvas, paper);
        var cx = canvas.MidX;
        // Raised 12 pixels above the middle to leave room for the stem. The flower has a fixed
        // size: petals reach 34 above this point, so a frame less than 116 high would let them run
        // over its wood.
        var cy = canvas.MidY - 12;
        using var stem = Paints.Stroke(Palette.LeafDark, 5);
        c.DrawLine(cx, cy, cx, canvas.Bottom - 6, stem);
        ItemPainter.Leaf(c, cx, canvas.Bottom - 26, 26, -40, Palette.Leaf);
        using var petal = Paints.Fill(Palette.Sunflower);
        // One upright petal is turned about the flower's centre in 12 steps of 30 degrees. Petals
        // begin 10 pixels from the centre and the disc painted afterwards has a radius of 13, so
        // it hides their inner ends.
        for (var i = 0; i < 12; i++)
        {
            c.Save();
            c.RotateDegrees(i * 30, cx, cy);
            c.DrawOval(new SKRect(cx - 7, cy - 34, cx + 7, cy - 10), petal);
            c.Restore();
        }

        Shapes.Circle(c, cx, cy, 13, Palette.WoodDark, Palette.SunflowerDark, 3);
    }

    /// <summary>Floorboards from <paramref name="top"/> down.</summary>
    private static void Floor(SKCanvas c, float top)
    {
        using var floor = Paints.Vertical(new SKRect(0, top, W, H), Palette.Wood, Palette.WoodDark);
        c.DrawRect(0, top, W, H - top, floor);
        using var gap = Paints.Stroke(new SKColor(0x4a, 0x2a, 0x16, 0x70), 3);
        // The first board is 60 high and the next ones 70. From 1010 the gaps fall at 1070, 1140,
        // 1210 and 1280, and the last board is cut by the picture's edge.
        for (var y = top + 60; y < H; y += 70)
        {
            c.DrawLine(0, y, W, y, gap);
        }
    }

    /// <summary>A round rag rug.</summary>
    private static void Rug(SKCanvas c, float cx, float cy)
    {
        SKColor[] rings = [Palette.BrickDark, Palette.Honey, Palette.Cream, Palette.Brick];
        // Ovals are painted from the largest to the smallest, each leaving a band of the one
        // before: half-widths 300, 244, 188, 132 and half-heights 80, 65, 50, 35. With these steps
        // six colours are the limit; a seventh would get negative radii.
        for (var i = 0; i < rings.Length; i++)
        {
            using var ring = Paints.Fill(rings[i]);
            var rx = 300 - (i * 56);
            var ry = 80 - (i * 15);
            c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), ring);
        }
    }

    /// <summary>A little vase of sunflowers standing on the counter top at (x, y).</summary>
    private static void Vase(SKCanvas c, float x, float y)
    {
        using var stem = Paints.Stroke(Palette.LeafDark, 4);
        // Each pair is a flower's sideways lean and its height above the counter. All stems start
        // at y - 40, inside the vase, whose top is at y - 56, and the slightly transparent glass
        // is painted over them later.
        foreach (var (dx, h) in new[] { (-14f, 92f), (4f, 118f), (20f, 84f) })
        {
            c.DrawLine(x, y - 40, x + dx, y - h, stem);
            using var petal = Paints.Fill(Palette.Sunflower);
            for (var i = 0; i < 10; i++)
            {
                c.Save();
                c.RotateDegrees(i * 36, x + dx, y - h);
                c.DrawOval(new SKRect(x + dx - 4, y - h - 17, x + dx + 4, y - h - 5), petal);
                c.Restore();
            }

            Shapes.Circle(c, x + dx, y - h, 6, Palette.WoodDark);
        }

        using var glass = Paints.Vertical(new SKRect(x - 24, y - 56, x + 24, y), Palette.WithAlpha(Palette.Sky, 200), Palette.WithAlpha(Palette.VioletSoft, 220));
        using var body = new SKPath();
        body.MoveTo(x - 16, y - 56);
        body.LineTo(x + 16, y - 56);
        body.QuadTo(x + 30, y - 20, x + 18, y);
        body.LineTo(x - 18, y);
        body.QuadTo(x - 30, y - 20, x - 16, y - 56);
        body.Close();
        c.DrawPath(body, glass);
        using var shine = Paints.Stroke(Palette.Cream.WithAlpha(140), 3);
        c.DrawLine(x - 10, y - 48, x - 14, y - 14, shine);
    }

    private static void Confetti(SKCanvas c, int seed)
    {
        var rnd = new Random(seed);
        SKColor[] colours = [Palette.Sunflower, Palette.Brick, GashaAtlasFamily.Green, GashaAtlasFamily.Blue, GashaAtlasFamily.Pink];
        for (var i = 0; i < 70; i++)
        {
            using var p = Paints.Fill(colours[i % colours.Length].WithAlpha(200));
            c.Save();
            // Moving before turning spins each piece about its own centre, because its rectangle
            // is centred on the origin. Angles below 180 are enough, as a half turn leaves the
            // rectangle unchanged. Pieces stay above y 1000.
            c.Translate(rnd.Next(0, W), rnd.Next(0, 1000));
            c.RotateDegrees(rnd.Next(0, 180));
            c.DrawRoundRect(new SKRect(-8, -4, 8, 4), 2, 2, p);
            c.Restore();
        }
    }

    /// <summary>256 px and seamless: each ornament is drawn at every wrap offset.</summary>
    private static SKBitmap LoadingTile()
    {
        const int Size = 256;
        using var s = new Surface(Size, Size);
        var c = s.Canvas;
        using (var bg = Paints.Fill(Palette.Violet))
        {
            c.DrawRect(0, 0, Size, Size, bg);
        }

        var rnd = new Random(21);
        for (var i = 0; i < 14; i++)
        {
            // Position, kind and angle are settled once per ornament, before the wrap loops,
            // because its nine copies must be identical for the edges to match. A star at x 250
            // sticks out past 256, and the copy at -6 supplies the missing part on the left edge.
            // This holds while an ornament is smaller than the tile.
            var x = (float)rnd.NextDouble() * Size;
            var y = (float)rnd.NextDouble() * Size;
            var star = i % 2 == 0;
            var rot = rnd.Next(0, 360);
            for (var dx = -Size; dx <= Size; dx += Size)
            {
                for (var dy = -Size; dy <= Size; dy += Size)
                {
                    c.Save();
                    c.Translate(x + dx, y + dy);
                    c.RotateDegrees(rot);
                    if (star)
                    {
                        // Even i gives a star, and i % 3 sets its size to 10, 13 or 16.
                        Shapes.Star(c, 0, 0, 10 + (i % 3 * 3), Palette.Mix(Palette.Violet, Palette.Sunflower, 0.7f));
                    }
                    else
                    {
                        c.Scale(0.3f);
                        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) };
                        // The layer fades the finished seed as a whole to alpha 150, so
                        // overlapping shapes in it do not show through each other. The first
                        // Restore merges the layer; the one after the branch undoes the move, turn
                        // and scale.
                        c.SaveLayer(layer);
                        Icons.Seed(c);
                        c.Restore();
                    }

                    c.Restore();
                }
            }
        }

        return s.Take();
    }

    private static SKBitmap Logo(Lettering l)
    {
        using var s = new Surface(620, 240);
        var c = s.Canvas;
        // A flat oval of glow that fades out well inside the picture, so no edge of it shows over the sky.
        c.Save();
        // Moving to the middle first makes the stretch work about (310, 120) and not the corner.
        // The Restore below must come before the lettering, which would otherwise be widened 2.5
        // times too.
        c.Translate(310, 120);
        c.Scale(2.5f, 1f);
        Shapes.Glow(c, 0, 0, 100, Palette.Amber.WithAlpha(80));
        c.Restore();
        l.Centered(c, "Lumecask", 310, 110, 120, Palette.Sunflower, Palette.WoodDark, 16);
        l.Centered(c, "夜ふかしバー", 310, 200, 40, Palette.Cream, Palette.Violet, 8);
        Shapes.Sparkle(c, 40, 60, 24, Palette.Cream);
        Shapes.Sparkle(c, 590, 170, 20, Palette.Cream);
        return s.Take();
    }
}
