using System.Text.Json;
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Figures;

/// <summary>Draws a written skeleton in its setup pose from the files alone, to check part placement by eye.</summary>
public static class SetupPoseRenderer
{
    public static SKBitmap Render(string assetsRoot, string figurePath, string skin, int size)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsRoot, figurePath + ".skeleton.json")));
        var root = doc.RootElement;
        var world = new Dictionary<string, SKMatrix>();
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            var name = b.GetProperty("name").GetString()!;
            var local = SKMatrix.Concat(
                SKMatrix.CreateTranslation(Get(b, "x"), Get(b, "y")),
                SKMatrix.CreateRotationDegrees(Get(b, "rotation")));
            world[name] = b.TryGetProperty("parent", out var p) ? SKMatrix.Concat(world[p.GetString()!], local) : local;
        }

        using var s = new Surface(size, size);
        var c = s.Canvas;
        c.Translate(size / 2f, size * 0.92f);
        c.Scale(1, -1);
        var skins = root.GetProperty("skins");
        foreach (var slot in root.GetProperty("slots").EnumerateArray())
        {
            if (!slot.TryGetProperty("attachment", out var att))
            {
                continue;
            }

            var slotName = slot.GetProperty("name").GetString()!;
            var a = Find(skins, skin, slotName, att.GetString()!) ?? Find(skins, "default", slotName, att.GetString()!);
            if (a is not { } attachment)
            {
                continue;
            }

            var image = attachment.GetProperty("image").GetString()!;
            var split = image.LastIndexOf(':');
            var file = Path.Combine(assetsRoot, image[..split], image[(split + 1)..] + ".png");
            using var bmp = SKBitmap.Decode(file);
            if (bmp is null)
            {
                continue;
            }

            c.Save();
            c.Concat(world[slot.GetProperty("bone").GetString()!]);
            c.Translate(Get(attachment, "x"), Get(attachment, "y"));
            c.RotateDegrees(Get(attachment, "rotation"));
            c.Scale(1, -1);
            var w = Get(attachment, "width");
            var h = Get(attachment, "height");
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2));
            c.Restore();
        }

        return s.Take();
    }

    private static JsonElement? Find(JsonElement skins, string skin, string slot, string attachment) =>
        skins.TryGetProperty(skin, out var sk) && sk.TryGetProperty(slot, out var sl) && sl.TryGetProperty(attachment, out var at) ? at : null;

    private static float Get(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0;
}
