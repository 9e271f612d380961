using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>"Atlas/Harvest": the field's world sprites: sunflowers, soil, the walking hamster and the jump effect.</summary>
public sealed class HarvestAtlasFamily : IFamily
{
    public static readonly AnimalStyle Walker = new(AnimalKind.Hamster, new SKColor(0xe8, 0xa0, 0x55), Outfit.Courier);

    public string Name => "harvest";

    public void Forge(ArtContext context)
    {
        var l = context.Lettering;
        var a = new AtlasBuilder(context.Writer, "Atlas/Harvest");
        var bottom = new SpriteMeta(PivotX: 0.5, PivotY: 0.06);
        a.Add("sunflower", Flower(1f, 240), bottom, "ripe sunflower (world sprite, pivot at the stem's foot)");
        a.Add("sunflower_small", Flower(0.7f, 190), bottom, "young sunflower");
        a.Add("sunflower_bud", Bud(), bottom, "bud, still regrowing");
        a.Add("soil", Soil(), null, "tileable soil, 128 px");
        a.Add("soil_patch", Patch(), null, "dug patch where a sunflower stood");
        for (var f = 0; f < 4; f++)
        {
            a.Add($"player_walk_{f}", Player(f), new SpriteMeta(PivotX: 0.5, PivotY: 0.05), "walking hamster, frame " + f);
        }

        a.Add("player_idle", Player(-1), new SpriteMeta(PivotX: 0.5, PivotY: 0.05), "hamster standing");
        a.Add("jump_effect", Jump(), null, "burst of seeds and sparkles on a harvest");
        a.Add("seed", Kit.Icon("seed", 48, l), null, "single seed");
        a.Add("cloud", Cloud(), null, "cloud drifting over the field");
        a.Add("butterfly", Butterfly(), null, "butterfly ornament");
        context.Finish(a);
    }

    private static SKBitmap Flower(float scale, int height)
    {
        using var s = new Surface(170, height);
        var c = s.Canvas;
        var top = 80 * scale;
        using var stem = Paints.Stroke(Palette.LeafDark, 10 * scale);
        c.DrawLine(85, height - 12, 85, top, stem);
        Things.ItemPainter.Leaf(c, 66, height - (70 * scale), 54 * scale, -1.0f);
        Things.ItemPainter.Leaf(c, 104, height - (110 * scale), 50 * scale, 1.0f);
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
        var rnd = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rnd.NextDouble() * 128;
            var y = (float)rnd.NextDouble() * 128;
            var r = 2 + ((float)rnd.NextDouble() * 5);
            using var p = Paints.Fill(rnd.Next(2) == 0 ? Palette.Darker(Palette.Soil, 0.15f) : Palette.Lighter(Palette.Soil, 0.12f));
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
        s.Canvas.DrawOval(new SKRect(6, 8, 114, 52), p);
        using var rim = Paints.Stroke(Palette.Lighter(Palette.Soil, 0.15f), 4);
        s.Canvas.DrawOval(new SKRect(6, 8, 114, 52), rim);
        return s.Take();
    }

    private static SKBitmap Player(int frame)
    {
        using var s = new Surface(140, 190);
        var swing = frame < 0 ? 0 : (frame % 2 == 0 ? 1 : -1) * (frame < 2 ? 25 : 12);
        var bob = frame < 0 ? 0 : (frame % 2 == 0 ? 0 : -5);
        using var shadow = Paints.Fill(Palette.WithAlpha(Palette.NightDeep, 60));
        s.Canvas.DrawOval(new SKRect(34, 172, 106, 188), shadow);
        using var foot = Paints.Fill(Palette.Darker(Walker.Fur, 0.2f));
        s.Canvas.DrawOval(new SKRect(44 + (swing * 0.3f), 166, 66 + (swing * 0.3f), 182), foot);
        s.Canvas.DrawOval(new SKRect(74 - (swing * 0.3f), 166, 96 - (swing * 0.3f), 182), foot);
        Portrait.Draw(s.Canvas, Walker, 70, 178 + bob, 0.55f, new Pose(-10 - swing, 10 - swing, swing * 0.15f, frame < 0 ? Expression.Happy : Expression.Normal));
        return s.Take();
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
        c.DrawRoundRect(new SKRect(33, 10, 39, 52), 3, 3, body);
        using var antenna = Paints.Stroke(Palette.Ink, 2);
        c.DrawLine(35, 12, 28, 2, antenna);
        c.DrawLine(37, 12, 44, 2, antenna);
        return s.Take();
    }
}
