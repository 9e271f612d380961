/*
 * Draws all recorded pictures onto one surface and saves it as a PNG. Families appear in the order
 * first seen, each with a title strip and rows of 16 cells. DrawCell reads each picture back from
 * disk, so the files must exist before Write is called.
 */
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Forge;

/// <summary>Lays every forged picture out in a grid, family by family, on a checker so transparency shows.</summary>
public static class ContactSheet
{
    private const int Cell = 128;
    private const int Columns = 16;
    private const int Label = 34;

    public static void Write(IReadOnlyList<ForgedFile> pictures, string file, Lettering lettering)
    {
        var groups = pictures.GroupBy(p => p.Family).ToList();
        // Rows are rounded up, and each is 16 pixels taller than a cell to hold the name. A single
        // family of 17 pictures needs 2 rows: 34 + 2 * 144 + 10 = 332. The drawing loop must
        // advance y by the same amounts.
        var height = groups.Sum(g => Label + (((g.Count() + Columns - 1) / Columns) * (Cell + 16))) + 10;
        using var surface = new Surface(Columns * Cell, Math.Max(height, 64));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x55, 0x52, 0x5e));
        var y = 0f;
        foreach (var g in groups)
        {
            lettering.Centered(c, g.Key, Columns * Cell / 2f, y + (Label / 2f), 24, SKColors.White);
            y += Label;
            var i = 0;
            foreach (var p in g)
            {
                var x = (i % Columns) * Cell;
                var top = y + ((i / Columns) * (Cell + 16));
                DrawCell(c, p, x, top, lettering);
                i++;
            }

            y += ((g.Count() + Columns - 1) / Columns) * (Cell + 16);
        }

        using var image = SKImage.FromBitmap(surface.Take());
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path is taken first because a bare file name has an empty folder part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, data.ToArray());
    }

    private static void DrawCell(SKCanvas c, ForgedFile p, float x, float top, Lettering lettering)
    {
        using var checker = Paints.Fill(new SKColor(0x6a, 0x66, 0x74));
        for (var cy = 0; cy < Cell; cy += 16)
        {
            // Every second band starts 16 pixels in, which staggers the squares; the gaps show the
            // sheet's background.
            for (var cx = (cy / 16) % 2 * 16; cx < Cell; cx += 32)
            {
                c.DrawRect(x + cx, top + cy, 16, 16, checker);
            }
        }

        using var bitmap = SKBitmap.Decode(p.FullPath);
        // A file that cannot be decoded leaves an empty checker with its name.
        if (bitmap is not null)
        {
            // Fits the picture with a 4-pixel margin, at most doubled: 240 x 60 becomes 120 x 30,
            // and 16 x 16 stops at 32 x 32.
            var scale = Math.Min((Cell - 8f) / bitmap.Width, (Cell - 8f) / bitmap.Height);
            scale = Math.Min(scale, 2f);
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            using var image = SKImage.FromBitmap(bitmap);
            c.DrawImage(image, new SKRect(x + ((Cell - w) / 2), top + ((Cell - h) / 2), x + ((Cell + w) / 2), top + ((Cell + h) / 2)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        var name = p.ResourcePath[(p.ResourcePath.LastIndexOfAny([':', '/']) + 1)..];
        lettering.Centered(c, name, x + (Cell / 2f), top + Cell + 7, 11, SKColors.White, maxWidth: Cell - 4);
    }
}
