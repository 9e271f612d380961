using Lumecask.ArtForge.Drawing;
using SkiaSharp;
using static Lumecask.ArtForge.Things.Scenery;

namespace Lumecask.ArtForge.Things;

/// <summary>
/// The sunflower field at dusk, drawn under the field's world sprites: a violet-to-amber sky with the sun
/// going down behind the hills and the bar's lit window far off, tilled rows that meet the flower rows of
/// Scenes/Harvest (one unit = 100 px, world y 0 at the picture's middle), and a dusty path down the middle.
/// </summary>
public static class HarvestBackdrop
{
    public const float Horizon = 420;

    /// <summary>The feet of the flower rows, in picture pixels from the top.</summary>
    public static readonly float[] Rows = [477, 572, 667, 762, 857, 952, 1047, 1142];

    private static readonly SKColor SkyTop = new(0x2c, 0x24, 0x55);
    private static readonly SKColor SkyRose = new(0xb8, 0x5e, 0x78);
    private static readonly SKColor SkyLow = new(0xff, 0xb0, 0x5a);
    private static readonly SKColor Dust = new(0xd9, 0xaa, 0x78);

    public static void Draw(SKCanvas c)
    {
        Sky(c);
        Hills(c);
        Ground(c);
        Path(c);
        foreach (var row in Rows)
        {
            Furrow(c, row);
        }

        Light(c);
    }

    private static void Sky(SKCanvas c)
    {
        using var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, Horizon + 20), [SkyTop, SkyRose, SkyLow], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, Horizon + 20, sky);
        var rnd = new Random(9);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)rnd.NextDouble() * W;
            var y = (float)rnd.NextDouble() * 210;
            using var star = Paints.Fill(Palette.Cream.WithAlpha((byte)(90 + rnd.Next(120))));
            c.DrawCircle(x, y, 1.2f + ((float)rnd.NextDouble() * 1.6f), star);
        }

        Shapes.Sparkle(c, 120, 96, 9, Palette.Cream);
        // High enough to show above the first row of flowers.
        Shapes.Glow(c, 600, Horizon - 80, 260, Palette.AmberGlow.WithAlpha(150));
        using var sun = Paints.Fill(new SKColor(0xff, 0xd8, 0x7a));
        c.DrawCircle(600, Horizon - 80, 54, sun);
    }

    private static void Hills(SKCanvas c)
    {
        using var far = Paints.Fill(new SKColor(0x6a, 0x4c, 0x74));
        c.DrawOval(new SKRect(-260, Horizon - 90, 420, Horizon + 140), far);
        c.DrawOval(new SKRect(380, Horizon - 60, 1040, Horizon + 150), far);

        // The bar on its hill, its window already lit.
        using var house = Paints.Fill(new SKColor(0x3e, 0x2e, 0x52));
        c.DrawRect(118, Horizon - 96, 70, 46, house);
        using var roof = Shapes.Polygon(new(108, Horizon - 94), new(153, Horizon - 128), new(198, Horizon - 94));
        c.DrawPath(roof, house);
        Shapes.Glow(c, 142, Horizon - 74, 26, Palette.Amber.WithAlpha(140));
        using var window = Paints.Fill(Palette.AmberGlow);
        c.DrawRect(134, Horizon - 82, 16, 14, window);

        using var near = Paints.Fill(new SKColor(0x55, 0x6a, 0x4a));
        c.DrawOval(new SKRect(-120, Horizon - 30, 520, Horizon + 120), near);
        c.DrawOval(new SKRect(300, Horizon - 18, 900, Horizon + 120), near);
    }

    private static void Ground(SKCanvas c)
    {
        var lit = Palette.Mix(Palette.Soil, Palette.Amber, 0.22f);
        var dark = Palette.Mix(Palette.Soil, Palette.Violet, 0.45f);
        using var soil = Paints.Vertical(new SKRect(0, Horizon, W, H), lit, dark);
        c.DrawRect(0, Horizon, W, H - Horizon, soil);
        var rnd = new Random(21);
        for (var i = 0; i < 420; i++)
        {
            var x = (float)rnd.NextDouble() * W;
            var y = Horizon + ((float)rnd.NextDouble() * (H - Horizon));
            var r = 1.5f + ((float)rnd.NextDouble() * 3.5f);
            using var clod = Paints.Fill((rnd.Next(2) == 0 ? Palette.Darker(Palette.Soil, 0.3f) : Palette.Lighter(lit, 0.15f)).WithAlpha(110));
            c.DrawOval(new SKRect(x - r, y - (r * 0.6f), x + r, y + (r * 0.6f)), clod);
        }
    }

    /// <summary>The path widens towards the viewer; the flowers stand clear of it.</summary>
    private static void Path(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(W / 2f - 26, Horizon - 6);
        path.LineTo(W / 2f + 26, Horizon - 6);
        path.LineTo(W / 2f + PathHalf(H), H);
        path.LineTo(W / 2f - PathHalf(H), H);
        path.Close();
        using var dust = Paints.Vertical(new SKRect(0, Horizon, W, H), Palette.Mix(Dust, Palette.AmberGlow, 0.3f), Palette.Mix(Dust, Palette.Violet, 0.3f));
        c.DrawPath(path, dust);
        using var edge = Paints.Stroke(Palette.Darker(Dust, 0.35f).WithAlpha(150), 3);
        c.DrawPath(path, edge);
        var rnd = new Random(4);
        for (var y = Horizon + 40; y < H; y += 46 + (float)(rnd.NextDouble() * 20))
        {
            var half = PathHalf(y) - 10;
            var x = (W / 2f) + ((float)(rnd.NextDouble() - 0.5) * half);
            var r = 4 + ((y - Horizon) / (H - Horizon) * 6);
            using var stone = Paints.Fill(Palette.Lighter(Dust, 0.25f));
            c.DrawOval(new SKRect(x - r, y - (r * 0.55f), x + r, y + (r * 0.55f)), stone);
        }
    }

    private static float PathHalf(float y) => 26 + ((y - Horizon) / (H - Horizon) * 22);

    /// <summary>A tilled ridge on each side of the path with the groove's shadow under it.</summary>
    private static void Furrow(SKCanvas c, float foot)
    {
        var depth = (foot - Horizon) / (H - Horizon);
        var height = 14 + (depth * 12);
        var gap = PathHalf(foot) + 8;
        var ridge = Palette.Mix(Palette.Soil, Palette.Amber, 0.3f * (1 - depth));
        using var top = Paints.Vertical(new SKRect(0, foot - height, W, foot + (height / 2)), Palette.Lighter(ridge, 0.18f), Palette.Darker(ridge, 0.12f));
        using var groove = Paints.Fill(Palette.Darker(Palette.Soil, 0.45f).WithAlpha(150));
        foreach (var (l, r) in new[] { (4f, (W / 2f) - gap), ((W / 2f) + gap, W - 4f) })
        {
            c.DrawRoundRect(new SKRect(l, foot + (height * 0.35f), r, foot + (height * 0.9f)), height / 2, height / 2, groove);
            c.DrawRoundRect(new SKRect(l, foot - height, r, foot + (height * 0.45f)), height / 2, height / 2, top);
        }
    }

    /// <summary>Warm light from the low sun on the near side of the field, the corners sinking into the evening.</summary>
    private static void Light(SKCanvas c)
    {
        Shapes.Glow(c, 600, Horizon + 40, 420, Palette.Amber.WithAlpha(55));
        using var dusk = Paints.Vertical(new SKRect(0, H - 380, W, H), Palette.Violet.WithAlpha(0), Palette.NightDeep.WithAlpha(120));
        c.DrawRect(0, H - 380, W, 380, dusk);
        var rnd = new Random(33);
        for (var i = 0; i < 9; i++)
        {
            var x = 30 + ((float)rnd.NextDouble() * (W - 60));
            var y = Horizon + 60 + ((float)rnd.NextDouble() * (H - Horizon - 160));
            Shapes.Glow(c, x, y, 14, Palette.AmberGlow.WithAlpha(120));
            using var fly = Paints.Fill(new SKColor(0xff, 0xf0, 0xa8));
            c.DrawCircle(x, y, 2.2f, fly);
        }
    }
}
