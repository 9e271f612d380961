/*
 * Rebuilds a figure as a bitmap from its skeleton JSON and part PNGs. Render first turns the bones
 * into world matrices, adding the sampled animation keys, and then draws the slots in file order
 * with those matrices. Sample interpolates the bone keys, while attachment keys switch without
 * blending. Find and Get read the optional parts of the JSON, and Duration tells a caller how far
 * the time can usefully run.
 */
using System.Text.Json;
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Figures;

/// <summary>
/// Draws a written skeleton from the files alone, in its setup pose or at a time of an animation (rotations added to
/// the setup, translations offset, scales multiplied, attachments stepped), to check the figures by eye.
/// </summary>
public static class SetupPoseRenderer
{
    public static SKBitmap Render(string assetsRoot, string figurePath, string skin, int size, string? animation = null, float time = 0)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsRoot, figurePath + ".skeleton.json")));
        var root = doc.RootElement;
        // No animation name, or one the file doesn't contain, leaves this null and gives the setup
        // pose.
        JsonElement? anim = animation is not null && root.GetProperty("animations").TryGetProperty(animation, out var an) ? an : null;
        var world = new Dictionary<string, SKMatrix>();
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            var name = b.GetProperty("name").GetString()!;
            // The root bone has no position or rotation in the file, so Get supplies 0. Scale
            // starts from 1, the value FigureBuilder writes for its bones.
            float x = Get(b, "x"), y = Get(b, "y"), rot = Get(b, "rotation"), sx = 1, sy = 1;
            if (anim is { } a && a.GetProperty("bones").TryGetProperty(name, out var tl))
            {
                if (tl.TryGetProperty("rotate", out var r))
                {
                    // Keys hold the difference from the setup angle: a bone set up at -8 with a
                    // key of 18 stands at 10.
                    rot += Sample(r, time, "angle", null).X;
                }

                if (tl.TryGetProperty("translate", out var t))
                {
                    var v = Sample(t, time, "x", "y");
                    x += v.X;
                    y += v.Y;
                }

                if (tl.TryGetProperty("scale", out var sc))
                {
                    var v = Sample(sc, time, "x", "y");
                    sx = v.X;
                    sy = v.Y;
                }
            }

            // A point is scaled first, then rotated, then moved, so a bone's own scale leaves its
            // position alone but does stretch its children's offsets. The parent's matrix must
            // already be stored, so a child listed before its parent fails here.
            var local = SKMatrix.Concat(
                SKMatrix.Concat(SKMatrix.CreateTranslation(x, y), SKMatrix.CreateRotationDegrees(rot)),
                SKMatrix.CreateScale(sx, sy));
            world[name] = b.TryGetProperty("parent", out var p) ? SKMatrix.Concat(world[p.GetString()!], local) : local;
        }

        using var s = new Surface(size, size);
        var c = s.Canvas;
        // Puts the root at the middle, 92% of the way down (250, 460 for size 500), and flips the
        // canvas so that y points up as in the skeleton.
        c.Translate(size / 2f, size * 0.92f);
        c.Scale(1, -1);
        var skins = root.GetProperty("skins");
        foreach (var slot in root.GetProperty("slots").EnumerateArray())
        {
            var slotName = slot.GetProperty("name").GetString()!;
            var current = slot.TryGetProperty("attachment", out var att) ? att.GetString() : null;
            if (anim is { } an2 && an2.GetProperty("slots").TryGetProperty(slotName, out var st) && st.TryGetProperty("attachment", out var keys))
            {
                // The last key not later than the time wins, which relies on keys sorted by time.
                // Before the first key the setup attachment stays, and a null name empties the
                // slot.
                foreach (var k in keys.EnumerateArray().Where(k => k.GetProperty("time").GetSingle() <= time))
                {
                    current = k.GetProperty("name").ValueKind == JsonValueKind.String ? k.GetProperty("name").GetString() : null;
                }
            }

            if (current is null)
            {
                continue;
            }

            // A skin needs to hold only what differs, as the rest is taken from the default skin.
            // A slot found in neither is skipped.
            var a = Find(skins, skin, slotName, current) ?? Find(skins, "default", slotName, current);
            if (a is not { } attachment)
            {
                continue;
            }

            var image = attachment.GetProperty("image").GetString()!;
            // A reference has the form path:part, so the text before the last colon is the folder
            // and the rest names the PNG in it.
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
            // Undoes the canvas flip for the image alone, which would otherwise appear upside
            // down. The image is centred on this point because attachment offsets are measured to
            // its middle.
            c.Scale(1, -1);
            var w = Get(attachment, "width");
            var h = Get(attachment, "height");
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2));
            c.Restore();
        }

        return s.Take();
    }

    /// <summary>The animation's duration: its largest key time.</summary>
    public static float Duration(JsonElement animation) =>
        animation.EnumerateObject().SelectMany(group => group.Value.EnumerateObject())
            .SelectMany(target => target.Value.EnumerateObject())
            .SelectMany(timeline => timeline.Value.EnumerateArray())
            .Select(k => k.GetProperty("time").GetSingle()).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Needs at least one key, sorted by time. Times before the first key or after the last hold
    /// that key's value; without a yName, Y is 0.
    /// </summary>
    private static SKPoint Sample(JsonElement keys, float time, string xName, string? yName)
    {
        var list = keys.EnumerateArray().ToList();
        SKPoint Value(JsonElement k) => new(k.GetProperty(xName).GetSingle(), yName is null ? 0 : k.GetProperty(yName).GetSingle());
        if (time <= list[0].GetProperty("time").GetSingle())
        {
            return Value(list[0]);
        }

        for (var i = 0; i + 1 < list.Count; i++)
        {
            var t0 = list[i].GetProperty("time").GetSingle();
            var t1 = list[i + 1].GetProperty("time").GetSingle();
            if (time < t1)
            {
                var stepped = list[i].TryGetProperty("curve", out var c) && c.GetString() == "stepped";
                // Halfway between keys of 0 and 3 the fraction is 0.5 and the value 1.5. A stepped
                // key keeps its value until the next one, and the time check avoids dividing by
                // zero.
                var f = stepped || t1 <= t0 ? 0 : (time - t0) / (t1 - t0);
                var a = Value(list[i]);
                var b = Value(list[i + 1]);
                return new SKPoint(a.X + ((b.X - a.X) * f), a.Y + ((b.Y - a.Y) * f));
            }
        }

        return Value(list[^1]);
    }

    /// <summary>
    /// Gives null as soon as the skin, slot or attachment is missing, which lets the caller try
    /// another skin.
    /// </summary>
    private static JsonElement? Find(JsonElement skins, string skin, string slot, string attachment) =>
        skins.TryGetProperty(skin, out var sk) && sk.TryGetProperty(slot, out var sl) && sl.TryGetProperty(attachment, out var at) ? at : null;

    private static float Get(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0;
}
