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
    private readonly AtlasBuilder _atlas;
    private readonly JsonArray _bones = [];
    private readonly JsonArray _slots = [];
    private readonly JsonObject _skins = [];
    private readonly JsonObject _animations = [];
    private readonly AssetWriter _writer;
    private readonly string _path;
    private readonly Dictionary<string, double> _setupRotations = new(StringComparer.Ordinal) { ["root"] = 0 };

    public FigureBuilder(AssetWriter writer, string path)
    {
        _writer = writer;
        _path = path;
        _atlas = new AtlasBuilder(_writer, _path);
        _bones.Add(new JsonObject { ["name"] = "root" });
    }

    public void Bone(string name, string parent, double x, double y, double rotation = 0)
    {
        _setupRotations.Add(name, rotation);
        _bones.Add(new JsonObject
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
        _slots.Add(slot);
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
            _atlas.Add(image, s.Take());
        }

        Attach(skin, slot, attachment, image, w, h, (w / 2.0) - anchorX, anchorY - (h / 2.0), rotation);
    }

    /// <summary>Uses an image already in the part atlas for another attachment.</summary>
    public void Attach(string skin, string slot, string attachment, string image, int w, int h, double x, double y, double rotation = 0)
    {
        if (_skins[skin] is not JsonObject skinNode)
        {
            skinNode = [];
            _skins[skin] = skinNode;
        }

        if (skinNode[slot] is not JsonObject slotNode)
        {
            slotNode = [];
            skinNode[slot] = slotNode;
        }

        slotNode[attachment] = new JsonObject
        {
            ["image"] = _atlas.Ref(image),
            ["x"] = JsonOut.Num(x),
            ["y"] = JsonOut.Num(y),
            ["rotation"] = JsonOut.Num(rotation),
            ["width"] = w,
            ["height"] = h,
        };
    }

    public AnimationBuilder Animation(string name)
    {
        var a = new AnimationBuilder(bone => _setupRotations.TryGetValue(bone, out var r) ? r : throw new ArgumentException($"{_path} has no bone {bone}"));
        _animations[name] = a.Node;
        return a;
    }

    public void Write()
    {
        _atlas.Write();
        _writer.Json(_path + ".skeleton.json", new JsonObject
        {
            ["bones"] = _bones,
            ["slots"] = _slots,
            ["skins"] = _skins,
            ["animations"] = _animations,
        });
    }
}
