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
            using (var backlight = Paints.Vertical(new SKRect(0, 640, W, 900), Palette.Amber.WithAlpha(0), Palette.Amber.WithAlpha(70)))
            {
                c.DrawRect(0, 640, W, 260, backlight);
            }

            foreach (var x in new[] { 150f, 375f, 600f })
            {
                Lamp(c, x, 190);
            }

            Counter(c, 900);
        });
        using (var front = new Surface(W, H - 900))
        {
            front.Canvas.Translate(0, -900);
            Counter(front.Canvas, 900);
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
            Shapes.Panel(c, new SKRect(255, 640, 495, 700), 16, Palette.Cream, Palette.Honey, 5);
            l.Centered(c, "Lumecask", 375, 669, 36, Palette.WoodDark);
        });
        Write(w, "Maintenance", c =>
        {
            NightWall(c, H);
            Door(c);
            Shapes.Panel(c, new SKRect(215, 480, 535, 620), 24, Palette.Cream, Palette.Honey, 6);
            using var cord = Paints.Stroke(Palette.Honey, 5);
            c.DrawLine(300, 480, 375, 420, cord);
            c.DrawLine(450, 480, 375, 420, cord);
            l.Centered(c, "準備中", 375, 550, 64, Palette.Brick);
            Lamp(c, 375, 170);
        });
        Write(w, "Loading", c =>
        {
            using var tile = LoadingTile();
            using var shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, W, H, p);
        });
        w.Sprite("Image/Background/LoadingTile", LoadingTile());
        Write(w, "Album", AlbumDesk);
        Write(w, "Gasha", c =>
        {
            using var g = Paints.Radial(new SKPoint(375, 560), 900, Palette.VioletSoft, Palette.NightDeep);
            c.DrawRect(0, 0, W, H, g);
            using var ray = Paints.Fill(Palette.WithAlpha(Palette.AmberGlow, 22));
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
            Counter(c, 860);
            Stool(c, 375, 1130);
        });
        Write(w, "Consultation", c =>
        {
            NightWall(c, H);
            Window(c, 190, 230, 370, 420);
            Sofa(c);
            Shapes.Glow(c, 620, 820, 200, Palette.Amber.WithAlpha(90));
            using var stand = Paints.Stroke(Palette.WoodDark, 10);
            c.DrawLine(620, 830, 620, 1010, stand);
            using var shade = Paints.Fill(Palette.Honey);
            using var sp = Shapes.Polygon(new(585, 770), new(655, 770), new(680, 840), new(560, 840));
            c.DrawPath(sp, shade);
            using var floor = Paints.Vertical(new SKRect(0, 1010, W, H), Palette.Wood, Palette.WoodDark);
            c.DrawRect(0, 1010, W, H - 1010, floor);
        });
        Write(w, "Harvest", c =>
        {
            using var sky = Paints.Vertical(new SKRect(0, 0, W, 520), Palette.Sky, new SKColor(0xfd, 0xf0, 0xc8));
            c.DrawRect(0, 0, W, 520, sky);
            Shapes.Glow(c, 600, 140, 200, new SKColor(0xff, 0xf4, 0xb0, 200));
            using var sun = Paints.Fill(new SKColor(0xff, 0xe6, 0x7a));
            c.DrawCircle(600, 140, 60, sun);
            using var hill = Paints.Fill(Palette.Leaf);
            c.DrawOval(new SKRect(-200, 400, 500, 700), hill);
            using var hill2 = Paints.Fill(Palette.Lighter(Palette.Leaf, 0.15f));
            c.DrawOval(new SKRect(250, 430, 1000, 720), hill2);
            using var soil = Paints.Vertical(new SKRect(0, 540, W, H), Palette.Lighter(Palette.Soil, 0.1f), Palette.Darker(Palette.Soil, 0.1f));
            c.DrawRect(0, 540, W, H - 540, soil);
            using var furrow = Paints.Stroke(Palette.WithAlpha(Palette.Darker(Palette.Soil, 0.3f), 120), 6);
            for (var y = 600; y < H; y += 90)
            {
                c.DrawLine(0, y, W, y + 10, furrow);
            }

            for (var x = 30; x < W; x += 120)
            {
                c.Save();
                c.Translate(x, 530);
                Icons.Sunflower(c, 22);
                c.Restore();
            }
        });
        w.Sprite("Image/Title/logo", Logo(l));
    }

    /// <summary>The album lying open on the bar: a stitched leather cover under lamplight, its ribbon over the desk edge.</summary>
    private static void AlbumDesk(SKCanvas c)
    {
        NightWall(c, H);
        Lamp(c, 375, 120);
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

        var leather = Palette.Mix(Palette.BrickDark, Palette.WoodDark, 0.55f);
        using (var face = Paints.Vertical(cover, Palette.Lighter(leather, 0.12f), Palette.Darker(leather, 0.18f)))
        {
            c.DrawRoundRect(cover, 38, 38, face);
        }

        // Grain: short faint strokes scattered over the leather.
        var rnd = new Random(17);
        using (var grain = Paints.Stroke(Palette.Darker(leather, 0.35f).WithAlpha(60), 2))
        {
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

        using (var stitch = Paints.Stroke(Palette.HoneyLight.WithAlpha(170), 3))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([12, 8], 0);
            c.DrawRoundRect(Shapes.Inset(cover, 14), 26, 26, stitch);
        }

        foreach (var (x, y) in new[] { (cover.Left + 6, cover.Top + 6), (cover.Right - 6, cover.Top + 6), (cover.Left + 6, cover.Bottom - 6), (cover.Right - 6, cover.Bottom - 6) })
        {
            Shapes.Circle(c, x + (x < 375 ? 22 : -22), y + (y < 600 ? 22 : -22), 9, Palette.HoneyLight, Palette.SunflowerDark, 3);
        }

        // The bookmark ribbon falls from the lower edge onto the desk.
        using (var ribbon = Paints.Vertical(new SKRect(560, 1052, 604, 1160), Palette.Brick, Palette.BrickDark))
        {
            using var path = Shapes.Polygon(new SKPoint(560, 1052), new SKPoint(604, 1052), new SKPoint(604, 1162), new SKPoint(582, 1142), new SKPoint(560, 1162));
            c.DrawPath(path, ribbon);
        }
    }

    private static void Write(AssetWriter w, string name, Action<SKCanvas> draw)
    {
        using var s = new Surface(W, H);
        draw(s.Canvas);
        w.Sprite($"Image/Background/{name}", s.Take());
    }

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
        Shapes.Glow(c, (l + r) / 2, (t + b) / 2, (r - l) * 1.1f, Palette.Amber.WithAlpha(90));
        using var glass = Paints.Vertical(new SKRect(l, t, r, b), Palette.AmberGlow, Palette.Amber);
        c.DrawRoundRect(new SKRect(l, t, r, b), 12, 12, glass);
        using var frame = Paints.Stroke(Palette.WoodDark, 10);
        c.DrawRoundRect(new SKRect(l, t, r, b), 12, 12, frame);
        c.DrawLine((l + r) / 2, t, (l + r) / 2, b, frame);
        c.DrawLine(l, (t + b) / 2, r, (t + b) / 2, frame);
    }

    private static void Door(SKCanvas c) => Door(c, 235, 380, 515, 1150);

    private static void Door(SKCanvas c, float l, float t, float r, float b)
    {
        using var d = Paints.Vertical(new SKRect(l, t, r, b), Palette.Honey, Palette.Wood);
        var rect = new SKRect(l, t, r, b);
        var rr = new SKRoundRect(rect);
        var radius = (r - l) / 2;
        rr.SetRectRadii(rect, [new SKPoint(radius, radius), new SKPoint(radius, radius), new SKPoint(0, 0), new SKPoint(0, 0)]);
        c.DrawRoundRect(rr, d);
        using var o = Paints.Stroke(Palette.WoodDark, 8);
        c.DrawRoundRect(rr, o);
        Shapes.Circle(c, r - 30, (t + b) / 2 + 20, 12, Palette.Sunflower, Palette.SunflowerDark, 3);
    }

    private static void Sofa(SKCanvas c)
    {
        using var back = Paints.Vertical(new SKRect(60, 760, 520, 1010), Palette.Lighter(Palette.Brick, 0.1f), Palette.BrickDark);
        c.DrawRoundRect(new SKRect(60, 760, 520, 960), 40, 40, back);
        using var seat = Paints.Fill(Palette.Brick);
        c.DrawRoundRect(new SKRect(40, 900, 540, 1010), 30, 30, seat);
        using var cushion = Paints.Fill(Palette.Sunflower);
        c.DrawRoundRect(new SKRect(100, 820, 210, 910), 24, 24, cushion);
    }

    private static void Confetti(SKCanvas c, int seed)
    {
        var rnd = new Random(seed);
        SKColor[] colours = [Palette.Sunflower, Palette.Brick, GashaAtlasFamily.Green, GashaAtlasFamily.Blue, GashaAtlasFamily.Pink];
        for (var i = 0; i < 70; i++)
        {
            using var p = Paints.Fill(colours[i % colours.Length].WithAlpha(200));
            c.Save();
            c.Translate(rnd.Next(0, W), rnd.Next(0, 1000));
            c.RotateDegrees(rnd.Next(0, 180));
            c.DrawRoundRect(new SKRect(-8, -4, 8, 4), 2, 2, p);
            c.Restore();
        }
    }

    /// <summary>256 px and seamless: each ornament is drawn at every wrap offset.</summary>
    private static SKBitmap LoadingTile()
    {
        const int size = 256;
        using var s = new Surface(size, size);
        var c = s.Canvas;
        using (var bg = Paints.Fill(Palette.Violet))
        {
            c.DrawRect(0, 0, size, size, bg);
        }

        var rnd = new Random(21);
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rnd.NextDouble() * size;
            var y = (float)rnd.NextDouble() * size;
            var star = i % 2 == 0;
            var rot = rnd.Next(0, 360);
            for (var dx = -size; dx <= size; dx += size)
            {
                for (var dy = -size; dy <= size; dy += size)
                {
                    c.Save();
                    c.Translate(x + dx, y + dy);
                    c.RotateDegrees(rot);
                    if (star)
                    {
                        Shapes.Star(c, 0, 0, 10 + (i % 3 * 3), Palette.Mix(Palette.Violet, Palette.Sunflower, 0.7f));
                    }
                    else
                    {
                        c.Scale(0.3f);
                        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) };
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
        Shapes.Glow(c, 310, 120, 300, Palette.Amber.WithAlpha(80));
        l.Centered(c, "Lumecask", 310, 110, 120, Palette.Sunflower, Palette.WoodDark, 16);
        l.Centered(c, "夜ふかしバー", 310, 200, 40, Palette.Cream, Palette.Violet, 8);
        Shapes.Sparkle(c, 40, 60, 24, Palette.Cream);
        Shapes.Sparkle(c, 590, 170, 20, Palette.Cream);
        return s.Take();
    }
}
