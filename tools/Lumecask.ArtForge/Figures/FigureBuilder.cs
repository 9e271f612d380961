using System.Text.Json.Nodes;
using Lumecask.ArtForge.Drawing;
using Lumecask.ArtForge.Forge;
using SkiaSharp;

namespace Lumecask.ArtForge.Figures;

/// <summary>
/// Builds one "&lt;path&gt;.skeleton.json" with its part atlas "&lt;path&gt;.atlas.json" (the parts are
/// addressed "&lt;path&gt;:&lt;part&gt;"). Coordinates are canvas pixels, y up, degrees counter-clockwise.
/// </summary>
public sealed class FigureBuilder
{
    private readonly AtlasBuilder atlas;
    private readonly JsonArray bones = [];
    private readonly JsonArray slots = [];
    private readonly JsonObject skins = [];
    private readonly JsonObject animations = [];
    private readonly AssetWriter writer;
    private readonly string path;
    private readonly Dictionary<string, double> setupRotations = new(StringComparer.Ordinal) { ["root"] = 0 };

    public FigureBuilder(AssetWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
        atlas = new AtlasBuilder(writer, path);
        bones.Add(new JsonObject { ["name"] = "root" });
    }

    public void Bone(string name, string parent, double x, double y, double rotation = 0)
    {
        setupRotations.Add(name, rotation);
        bones.Add(new JsonObject
        {
            ["name"] = name,
            ["parent"] = parent,
            ["x"] = JsonOut.Num(x),
            ["y"] = JsonOut.Num(y),
            ["rotation"] = JsonOut.Num(rotation),
            ["scaleX"] = 1,
            ["scaleY"] = 1,
        });
    }

    /// <summary>A slot in draw order; attachment null starts it empty.</summary>
    public void Slot(string name, string bone, string? attachment)
    {
        var slot = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment is not null)
        {
            slot["attachment"] = attachment;
        }

        slot["color"] = "#ffffffff";
        slots.Add(slot);
    }

    /// <summary>
    /// Draws a part image with its anchor (the bone origin) at (anchorX, anchorY) of a w x h bitmap and
    /// registers it as an attachment of the slot in the skin.
    /// </summary>
    public void Part(string skin, string slot, string attachment, string image, int w, int h, float anchorX, float anchorY, Action<SKCanvas> draw, double rotation = 0)
    {
        using (var s = new Surface(w, h))
        {
            s.Canvas.Translate(anchorX, anchorY);
            draw(s.Canvas);
            atlas.Add(image, s.Take());
        }

        Attach(skin, slot, attachment, image, w, h, (w / 2.0) - anchorX, anchorY - (h / 2.0), rotation);
    }

    /// <summary>Uses an image already in the part atlas for another attachment.</summary>
    public void Attach(string skin, string slot, string attachment, string image, int w, int h, double x, double y, double rotation = 0)
    {
        if (skins[skin] is not JsonObject skinNode)
        {
            skinNode = [];
            skins[skin] = skinNode;
        }

        if (skinNode[slot] is not JsonObject slotNode)
        {
            slotNode = [];
            skinNode[slot] = slotNode;
        }

        slotNode[attachment] = new JsonObject
        {
            ["image"] = atlas.Ref(image),
            ["x"] = JsonOut.Num(x),
            ["y"] = JsonOut.Num(y),
            ["rotation"] = JsonOut.Num(rotation),
            ["width"] = w,
            ["height"] = h,
        };
    }

    public AnimationBuilder Animation(string name)
    {
        var a = new AnimationBuilder(bone => setupRotations.TryGetValue(bone, out var r) ? r : throw new ArgumentException($"{path} has no bone {bone}"));
        animations[name] = a.Node;
        return a;
    }

    public void Write()
    {
        atlas.Write();
        writer.Json(path + ".skeleton.json", new JsonObject
        {
            ["bones"] = bones,
            ["slots"] = slots,
            ["skins"] = skins,
            ["animations"] = animations,
        });
    }
}
