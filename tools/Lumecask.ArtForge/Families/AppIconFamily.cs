using Lumecask.ArtForge.Animals;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using Lumecask.ArtForge.Things;
using SkiaSharp;

namespace Lumecask.ArtForge.Families;

/// <summary>
/// The program's own icon: voz behind the bar at night, in the hicolor sizes a Linux desktop looks up, the
/// Windows .ico, the macOS .icns and the bitmap the window shows in a task bar.
/// </summary>
public sealed class AppIconFamily : IFamily
{
    public const string Folder = "Icon";
    public const string IconName = "lumecask";

    /// <summary>The hicolor theme's application sizes, each drawn at its own size so small ones stay crisp.</summary>
    public static readonly int[] HicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The .icns types that hold a PNG of each size.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>The window icon: big enough for a task bar at twice the scale, small enough to embed.</summary>
    public const int WindowIconSize = 128;

    public string Name => "appicon";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in HicolorSizes.Union(IcoSizes).Union(IcnsEntries.Select(e => e.Size)).Order())
        {
            using var bitmap = Draw(size);
            pngs[size] = IconFiles.Png(bitmap);
            if (HicolorSizes.Contains(size))
            {
                var file = $"{Folder}/hicolor/{size}x{size}/apps/{IconName}.png";
                w.Bytes(file, pngs[size]);
                w.AddToSheet($"{Folder}/{size}", file);
            }

            if (size == WindowIconSize)
            {
                w.Bytes($"{Folder}/{IconName}.bmp", IconFiles.Bmp(bitmap));
            }
        }

        w.Bytes($"{Folder}/{IconName}.ico", IconFiles.Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
        w.Bytes($"{Folder}/{IconName}.icns", IconFiles.Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList()));
    }

    /// <summary>The icon at <paramref name="size"/> pixels, drawn on a 512-unit tile; small sizes come closer to voz.</summary>
    public static SKBitmap Draw(int size)
    {
        using var s = new Surface(size, size);
        var c = s.Canvas;
        c.Scale(size / 512f);
        var small = size <= 32;
        var tile = small ? new SKRect(8, 8, 504, 504) : new SKRect(24, 24, 488, 488);
        var radius = small ? 96 : 104;
        using var clip = new SKPath();
        clip.AddRoundRect(tile, radius, radius);
        using (var sky = Paints.Vertical(tile, Palette.NightDeep, Palette.Violet))
        {
            c.DrawRoundRect(tile, radius, radius, sky);
        }

        c.Save();
        c.ClipPath(clip, antialias: true);
        if (!small)
        {
            Scenery.Moon(c, 404, 112, 40);
            Shapes.Sparkle(c, 104, 120, 18, Palette.Cream);
            Shapes.Sparkle(c, 150, 70, 10, Palette.Cream);
        }

        Shapes.Glow(c, 256, 330, 230, Palette.Amber.WithAlpha(110));
        // Closer in at small sizes: the face must read at 16 pixels.
        var scale = small ? 2.6f : 1.75f;
        Portrait.Draw(c, AnimalStyle.Voz, 256, small ? 690 : 604, scale, new Pose(-4, 4, 4, Expression.Happy));
        using (var counter = Paints.Vertical(new SKRect(0, 430, 512, 512), Palette.Wood, Palette.WoodDark))
        {
            c.DrawRect(new SKRect(0, small ? 448 : 430, 512, 512), counter);
        }

        c.Restore();
        using var rim = Paints.Stroke(Palette.AmberGlow.WithAlpha(200), small ? 20 : 10);
        c.DrawRoundRect(tile, radius, radius, rim);
        return s.Take();
    }
}
