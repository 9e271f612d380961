/*
 * Paints the field's sprites in code and gathers them under one atlas name. Forge is the way in:
 * it runs one private painter per picture, pairs the bitmap with a name, an optional pivot and a
 * description, and hands the builder to the context after the last sprite is added. A painter
 * opens its own Surface, paints from back to front so that later shapes cover earlier ones, and
 * returns the bitmap through Take before the Surface is disposed. The painters share no changing
 * state; only the read-only Walker style is common to Player and Arm.
 */
using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Harvest": the field's world sprites: sunflowers, soil, the walking hamster and the jump effect.</summary>
public sealed class HarvestAtlasFamily : IFamily
{
    /// <summary>
    /// Only the Fur, Line and Belly colours are read in this class. Shirt, belt, basket and hat are
    /// painted by Player itself, so a different outfit here does not change the clothes on these
    /// sprites.
    /// </summary>
    public static readonly AnimalStyle Walker = new(AnimalKind.Hamster, new SKColor(0xe8, 0xa0, 0x55), Outfit.Courier);

    public string Name => "harvest";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Harvest");
        // One pivot serves three plants because their stems end at nearly the same share of the
        // height: 12 px above the bottom edge is 0.05 of 240 and 0.063 of 190, and the bud's 10 px
        // is 0.071 of 140. With 0.06 the pivot stays within 3 px of the stem's foot in all three;
        // moving a stem's end means checking this value again.
        var bottom = new SpriteMeta(PivotX: 0.5, PivotY: 0.06);
        a.Add("sunflower", Flower(1f, 240), bottom, "ripe sunflower (world sprite, pivot at the stem's foot)");
        a.Add("sunflower_small", Flower(0.7f, 190), bottom, "young sunflower");
        a.Add("sunflower_bud", Bud(), bottom, "bud, still regrowing");
        a.Add("soil", Soil(), null, "tileable soil, 128 px");
        a.Add("soil_patch", Patch(), null, "dug patch where a sunflower stood");
        for (var f = 0; f < 4; f++)
        {
            // The pivot lies 0.05 * 190 = 9.5 px above the bottom edge, close to the soles at y
            // 182. The standing sprite uses the same size and pivot, so switching between walking
            // and standing does not shift the figure.
            a.Add($"player_walk_{f}", Player(f), new SpriteMeta(PivotX: 0.5, PivotY: 0.05), "the hamster in profile walking right, frame " + f);
        }

        a.Add("player_idle", Player(-1), new SpriteMeta(PivotX: 0.5, PivotY: 0.05), "the hamster in profile standing");
        a.Add("jump_effect", Jump(), null, "burst of seeds and sparkles on a harvest");
        a.Add("seed", Kit.Icon("seed", 48, l), null, "single seed");
        a.Add("cloud", Cloud(), null, "cloud drifting over the field");
        a.Add("butterfly", Butterfly(), null, "butterfly ornament");
        context.Finish(a);
    }

    /// <summary>
    /// Scale sizes the plant's parts while height sizes the bitmap, so the two have to be chosen
    /// together. At scale 1 and height 240 the stem runs from y 228 up to 80; at 0.7 and 190 it
    /// runs from 178 up to 56.
    /// </summary>
    private static SKBitmap Flower(float scale, int height)
    {
        using var s = new Surface(170, height);
        var c = s.Canvas;
        var top = 80 * scale;
        using var stem = Paints.Stroke(Palette.LeafDark, 10 * scale);
        c.DrawLine(85, height - 12, 85, top, stem);
        // The leaves are placed up from the bottom edge, so they keep their distance to the stem's
        // foot when the height changes: 240 - 70 = 170 for the large flower, 190 - 49 = 141 for
        // the small one.
        Things.ItemPainter.Leaf(c, 66, height - (70 * scale), 54 * scale, -1.0f);
        Things.ItemPainter.Leaf(c, 104, height - (110 * scale), 50 * scale, 1.0f);
        // Icons.Sunflower takes no position, so the origin moves to the stem's upper end first.
        // This has to stay the last step: anything drawn after it would be offset by (85, top),
        // and the head has to cover the end of the stem.
        c.Translate(85, top);
        Icons.Sunflower(c, 78 * scale);
        return s.Take();
    }

    private static SKBitmap Bud()
    {
        using var s = new Surface(100, 140);
        var c = s.Canvas;
        using var stem = Paints.Stroke(Palette.LeafDark, 8);
        c.DrawLine(50, 130, 50, 50, stem);
        Things.ItemPainter.Leaf(c, 36, 100, 40, -1.0f);
        Things.ItemPainter.Leaf(c, 64, 86, 36, 1.0f);
        // The circle spans y 24 to 64 and so hides the stem's end at y 50. The yellow tip starts
        // at y 22, which lets it peek 2 px above the green.
        Shapes.Circle(c, 50, 44, 20, Palette.Leaf, Palette.LeafDark, 4);
        using var tip = Paints.Fill(Palette.Sunflower);
        c.DrawOval(new SKRect(42, 22, 58, 36), tip);
        return s.Take();
    }

    private static SKBitmap Soil()
    {
        using var s = new Surface(128, 128);
        var c = s.Canvas;
        c.Clear(Palette.Soil);
        // The fixed seed gives the same specks on each run. The draws happen in the order x, y,
        // size, shade, so adding or moving a call to rnd changes the specks that follow.
        var rnd = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rnd.NextDouble() * 128;
            var y = (float)rnd.NextDouble() * 128;
            var r = 2 + ((float)rnd.NextDouble() * 5);
            // The shade is drawn once per speck, before the copies are made, so that a speck cut
            // by an edge has the same colour on both sides of the seam.
            using var p = Paints.Fill(rnd.Next(2) == 0 ? Palette.Darker(Palette.Soil, 0.15f) : Palette.Lighter(Palette.Soil, 0.12f));
            // Each speck is drawn nine times, shifted by a whole tile in both directions, which
            // makes the edges match. A speck at x 126 with r 5 covers 121 to 131 and is cut at
            // 128; its copy at dx -128 covers -7 to 3 and fills in the missing part at the left
            // edge. The shift must equal the bitmap's size.
            for (var dx = -128; dx <= 128; dx += 128)
            {
                for (var dy = -128; dy <= 128; dy += 128)
                {
                    c.DrawOval(new SKRect(x + dx - r, y + dy - (r * 0.6f), x + dx + r, y + dy + (r * 0.6f)), p);
                }
            }
        }

        return s.Take();
    }

    private static SKBitmap Patch()
    {
        using var s = new Surface(120, 60);
        using var p = Paints.Fill(Palette.Darker(Palette.Soil, 0.25f));
        // The ellipse stays 6 px or more inside the bitmap, which leaves room for the outer half
        // of the 4 px rim drawn on the same rectangle.
        s.Canvas.DrawOval(new SKRect(6, 8, 114, 52), p);
        using var rim = Paints.Stroke(Palette.Lighter(Palette.Soil, 0.15f), 4);
        s.Canvas.DrawOval(new SKRect(6, 8, 114, 52), rim);
        return s.Take();
    }

    /// <summary>
    /// The hamster in profile, facing right (the game mirrors it to walk left), in a straw hat with a seed basket
    /// on its back. Frames 0..3 are one stride: contact, passing, the other contact, passing; -1 stands still.
    /// </summary>
    private static SKBitmap Player(int frame)
    {
        using var s = new Surface(140, 190);
        var c = s.Canvas;
        var walking = frame >= 0;
        // A frame is a quarter turn, so frames 0 to 3 give 0, 90, 180 and 270 degrees. Stride (the
        // cosine) is then 1, 0, -1, 0 and the sine 0, 1, 0, -1. Standing sets stride, lift and bob
        // to zero, which puts both feet at x 70.
        var phase = walking ? frame * MathF.PI / 2 : 0;
        var stride = walking ? MathF.Cos(phase) : 0;
        // Only the positive half of the sine lifts the near foot, so it rises in frame 1; the far
        // foot uses the negated sine and rises in frame 3.
        var lift = walking ? MathF.Max(0, MathF.Sin(phase)) : 0;
        // Y grows downwards, so -3 raises the body by 3 px in the two passing frames. Parts that
        // ride on the body add bob to their y; the feet and the shadow leave it out and stay on
        // the ground.
        var bob = walking ? -3 * MathF.Abs(MathF.Sin(phase)) : 0;
        var fur = Walker.Fur;
        var line = Walker.Line;
        var shirt = new SKColor(0x7f, 0xb8, 0xe0);

        using var shadow = Paints.Fill(Palette.WithAlpha(Palette.NightDeep, 70));
        c.DrawOval(new SKRect(36, 174, 104, 188), shadow);

        // Far leg and arm first, a shade darker.
        Foot(c, 70 - (stride * 16), 176 - (walking ? MathF.Max(0, -MathF.Sin(phase)) * 7 : 0), Palette.Darker(fur, 0.3f), line);
        // The far arm swings against the near one. In frame 0 the far foot is at x 54 and the far
        // arm at -28 degrees, while the near foot is at 86 and the near arm at 28.
        Arm(c, 66, 122 + bob, -stride * 28, Palette.Darker(shirt, 0.2f), line);

        // Basket on the back with seeds showing.
        using var basket = Paints.Fill(new SKColor(0xc8, 0x94, 0x52));
        using var weave = Paints.Stroke(new SKColor(0x8a, 0x5e, 0x2c), 3);
        var b = new SKRect(20, 104 + bob, 50, 144 + bob);
        c.DrawRoundRect(b, 8, 8, basket);
        c.DrawRoundRect(b, 8, 8, weave);
        for (var y = b.Top + 10; y < b.Bottom; y += 10)
        {
            c.DrawLine(b.Left + 3, y, b.Right - 3, y, weave);
        }

        using var seed = Paints.Fill(new SKColor(0x4a, 0x36, 0x2a));
        // The seeds come after the basket and reach 6 and 8 px above its top edge, so they look
        // heaped over the rim.
        c.DrawOval(new SKRect(24, 98 + bob, 34, 108 + bob), seed);
        c.DrawOval(new SKRect(34, 96 + bob, 44, 106 + bob), seed);

        // Body in its shirt, belly lighter.
        using var body = Paints.Fill(fur);
        using var outline = Paints.Stroke(line, 3);
        var torso = new SKRect(40, 100 + bob, 104, 172 + bob);
        c.DrawOval(torso, body);
        using var cloth = Paints.Fill(shirt);
        // The shirt is the torso oval drawn a second time, clipped to a band, so its sides follow
        // the body exactly and fur stays visible above and below. The clip must be lifted before
        // the outline, which runs round the whole oval.
        c.Save();
        c.ClipRect(new SKRect(0, 118 + bob, 140, 160 + bob));
        c.DrawOval(torso, cloth);
        c.Restore();
        using var belt = Paints.Fill(Palette.Sunflower);
        c.DrawRect(new SKRect(44, 150 + bob, 100, 156 + bob), belt);
        c.DrawOval(torso, outline);

        Foot(c, 70 + (stride * 16), 176 - (lift * 7), fur, line);
        Arm(c, 80, 122 + bob, stride * 28, shirt, line);

        // Head: round, cheek pouch and snout to the right, one ear at the back.
        var hy = 70 + bob;
        using var ear = Paints.Fill(fur);
        using var earIn = Paints.Fill(new SKColor(0xf0, 0x9a, 0x9a));
        // The ear is painted before the head, whose circle then covers the ear's lower part.
        c.DrawCircle(56, hy - 30, 13, ear);
        c.DrawCircle(56, hy - 30, 13, outline);
        c.DrawCircle(57, hy - 29, 7, earIn);
        c.DrawCircle(74, hy, 40, body);
        using var muzzle = Paints.Fill(Walker.Belly);
        c.DrawOval(new SKRect(82, hy - 2, 120, hy + 30), muzzle);
        // The outline waits until the muzzle is filled, as the muzzle overlaps the head's right
        // edge at x 114 and would otherwise paint over the line.
        c.DrawCircle(74, hy, 40, outline);
        using var eye = Paints.Fill(Palette.Ink);
        // The value sets the eye's height: 2 gives an oval from hy - 13 to hy - 7, 6 px high, for
        // the standing sprite, and 6 gives 10 px for the walking frames.
        var blink = frame == -1 ? 2f : 6f;
        c.DrawOval(new SKRect(92, hy - 12 - (blink / 2), 100, hy - 12 + (blink / 2) + 4), eye);
        using var shine = Paints.Fill(Palette.Cream);
        c.DrawCircle(97, hy - 11, 1.8f, shine);
        using var nose = Paints.Fill(new SKColor(0xe0, 0x70, 0x78));
        c.DrawOval(new SKRect(110, hy + 2, 120, hy + 10), nose);
        using var blush = Paints.Fill(new SKColor(0xf2, 0x7f, 0x7f, 120));
        c.DrawOval(new SKRect(84, hy + 4, 100, hy + 14), blush);
        using var whisker = Paints.Stroke(line.WithAlpha(160), 1.5f);
        c.DrawLine(106, hy + 14, 124, hy + 12, whisker);
        c.DrawLine(106, hy + 17, 124, hy + 19, whisker);

        // Straw hat with a band in the bar's brick red.
        using var straw = Paints.Fill(new SKColor(0xf0, 0xcf, 0x7a));
        using var strawRim = Paints.Stroke(new SKColor(0xb0, 0x84, 0x3a), 3);
        var brim = new SKRect(26, hy - 46, 122, hy - 28);
        // The brim goes first, so that the crown stands in front of its middle; the band comes
        // last and lies 1 px inside the crown's sides.
        c.DrawOval(brim, straw);
        c.DrawOval(brim, strawRim);
        var crown = new SKRect(48, hy - 72, 98, hy - 32);
        c.DrawRoundRect(crown, 20, 20, straw);
        c.DrawRoundRect(crown, 20, 20, strawRim);
        using var band = Paints.Fill(Palette.Brick);
        c.DrawRect(new SKRect(49, hy - 46, 97, hy - 38), band);
        return s.Take();
    }

    private static void Foot(SKCanvas c, float x, float y, SKColor fill, SKColor line)
    {
        using var f = Paints.Fill(fill);
        using var o = Paints.Stroke(line, 2.5f);
        // The oval reaches 13 px back and 15 px forward of x, which pushes the toe to the right,
        // the way the figure faces. The sole is at y + 6.
        var r = new SKRect(x - 13, y - 8, x + 15, y + 6);
        c.DrawOval(r, f);
        c.DrawOval(r, o);
    }

    /// <summary>An arm from the shoulder, swung by <paramref name="swing"/> degrees (positive forwards).</summary>
    private static void Arm(SKCanvas c, float x, float y, float swing, SKColor sleeve, SKColor line)
    {
        c.Save();
        c.Translate(x, y);
        // A positive angle turns clockwise on this canvas and would carry a hanging arm to the
        // left, so the sign is flipped. With swing 28 the paw, 36 px below the shoulder, ends
        // about 17 px to the right of it.
        c.RotateDegrees(-swing);
        using var arm = Paints.Fill(sleeve);
        using var o = Paints.Stroke(line, 2.5f);
        var r = new SKRect(-8, -4, 8, 34);
        c.DrawRoundRect(r, 8, 8, arm);
        c.DrawRoundRect(r, 8, 8, o);
        using var paw = Paints.Fill(Walker.Fur);
        c.DrawCircle(0, 36, 7, paw);
        c.DrawCircle(0, 36, 7, o);
        c.Restore();
    }

    private static SKBitmap Jump()
    {
        using var s = new Surface(140, 140);
        var c = s.Canvas;
        Shapes.Glow(c, 70, 70, 64, Palette.AmberGlow.WithAlpha(150));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.Save();
            // The seed is scaled first, then turned, then moved, so the 44 px ring is not shrunk
            // by the 0.22. The extra quarter turn points the seed's upper end away from the
            // centre: seed 0 sits at (114, 70), turned by 90 degrees.
            c.Translate(70 + (MathF.Cos(a) * 44), 70 + (MathF.Sin(a) * 44));
            c.RotateRadians(a + (MathF.PI / 2));
            c.Scale(0.22f);
            Icons.Seed(c);
            c.Restore();
        }

        Shapes.Sparkle(c, 70, 70, 26, Palette.Cream);
        Shapes.Sparkle(c, 110, 30, 12, Palette.Sunflower);
        Shapes.Sparkle(c, 30, 110, 10, Palette.Sunflower);
        return s.Take();
    }

    private static SKBitmap Cloud()
    {
        using var s = new Surface(220, 110);
        using var p = Paints.Fill(new SKColor(255, 255, 255, 230));
        // The circles are slightly see-through and painted one by one, so the cloud is a little
        // denser where they overlap. Together they cover x 24 to 194 and y 6 to 106, inside the
        // bitmap.
        foreach (var (x, y, r) in new[] { (60f, 66f, 36f), (110f, 50f, 44f), (160f, 66f, 34f), (110f, 76f, 30f) })
        {
            s.Canvas.DrawCircle(x, y, r, p);
        }

        return s.Take();
    }

    private static SKBitmap Butterfly()
    {
        using var s = new Surface(72, 60);
        var c = s.Canvas;
        using var upper = Paints.Fill(new SKColor(0xf7, 0xc5, 0x1e));
        using var lower = Paints.Fill(new SKColor(0xf4, 0x9a, 0x5a));
        using var o = Paints.Stroke(Palette.Ink, 3);
        // One pair of wings is described for the right side and drawn twice; a horizontal scale of
        // -1 mirrors it to the left. Save and Restore in each pass keep the second move and scale
        // from adding to the first.
        foreach (var d in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(36, 30);
            c.Scale(d, 1);
            using var top = new SKPath();
            top.MoveTo(2, -2);
            top.CubicTo(10, -30, 34, -30, 32, -12);
            top.CubicTo(30, -2, 14, 0, 2, -2);
            c.DrawPath(top, upper);
            c.DrawPath(top, o);
            using var bottom = new SKPath();
            bottom.MoveTo(2, 2);
            bottom.CubicTo(24, 2, 28, 22, 14, 24);
            bottom.CubicTo(6, 24, 2, 12, 2, 2);
            c.DrawPath(bottom, lower);
            c.DrawPath(bottom, o);
            using var spot = Paints.Fill(Palette.Cream);
            c.DrawCircle(20, -14, 4, spot);
            c.Restore();
        }

        using var body = Paints.Fill(Palette.Ink);
        // The body is painted after the wings because it hides their roots, which start 2 px to
        // either side of the middle.
        c.DrawRoundRect(new SKRect(33, 10, 39, 52), 3, 3, body);
        using var antenna = Paints.Stroke(Palette.Ink, 2);
        c.DrawLine(35, 12, 28, 2, antenna);
        c.DrawLine(37, 12, 44, 2, antenna);
        return s.Take();
    }
}
