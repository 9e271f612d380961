/*
 * Turns skeleton JSON into a model whose cross-references are list indices instead of names. Parse
 * reads bones, then slots, then skins and animations, because each stage resolves names against
 * the lists built before it. A name that doesn't resolve, a repeated bone or slot name, or a key
 * time that goes backwards throws a fault, so no partly read skeleton is returned. The finished
 * object offers lookups by name, which report a miss by null or -1 and don't throw.
 */
using System.Text.Json;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Figures;

/// <summary>A 2D skeleton asset: bones, slots in draw order, skins and animations.</summary>
public sealed class FigureData
{
    /// <summary>
    /// Parse adds an empty skin under this name when the file has none, so Skins in a parsed
    /// skeleton has this entry.
    /// </summary>
    public const string DefaultSkin = "default";

    /// <summary>
    /// Stores the collections as given, with no checks; the index and ordering rules are
    /// established by Parse. Code that builds a skeleton directly has to keep them itself.
    /// </summary>
    public FigureData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IReadOnlyDictionary<string, FigureSkin> skins, IReadOnlyDictionary<string, FigureAnimation> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
    }

    /// <summary>The resource path it was loaded by.</summary>
    public string Name { get; }

    /// <summary>
    /// In a parsed skeleton a bone's Parent is lower than its own index, or -1 for a root, so one
    /// forward pass meets parents before their children.
    /// </summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>
    /// The position in this list is the slot index that skins and slot timelines store, so
    /// reordering it would redirect both.
    /// </summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyDictionary<string, FigureSkin> Skins { get; }

    public IReadOnlyDictionary<string, FigureAnimation> Animations { get; }

    public FigureAnimation? FindAnimation(string name) => Animations.GetValueOrDefault(name);

    /// <summary>
    /// Scans the list for an exact, case-sensitive match and gives -1 when there is none; test for
    /// that before indexing Bones.
    /// </summary>
    public int BoneIndex(string name)
    {
        for (int i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public int SlotIndex(string name)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Reads a skeleton file; faults name <paramref name="source"/> and the JSON path.</summary>
    public static FigureData Parse(string json, string name, string? source = null)
    {
        // Without a source, faults are labelled from the name: "hero" becomes
        // "hero.skeleton.json".
        var root = AssetJson.Parse(json, source ?? name + ".skeleton.json").Expect(JsonValueKind.Object);
        var bones = new List<BoneData>();
        foreach (var b in root["bones"].Items())
        {
            string boneName = b.String("name");
            if (bones.Exists(x => x.Name == boneName))
            {
                throw b["name"].Fault($"bone \"{boneName}\" is declared twice");
            }

            // A bone that names no parent keeps -1; more than one such root is accepted.
            int parent = -1;
            if (b.OptionalString("parent") is string parentName)
            {
                // The current bone isn't in the list yet, so naming itself or a later bone as
                // parent finds nothing and throws. That also rules out cycles.
                parent = bones.FindIndex(x => x.Name == parentName);
                if (parent < 0)
                {
                    throw b["parent"].Fault($"parent bone \"{parentName}\" must be declared before \"{boneName}\"");
                }
            }

            bones.Add(new BoneData(boneName, parent, b.Number("x", 0), b.Number("y", 0), b.Number("rotation", 0), b.Number("scaleX", 1), b.Number("scaleY", 1)));
        }

        if (bones.Count == 0)
        {
            throw root["bones"].Fault("a skeleton needs at least one bone");
        }

        var slots = new List<SlotData>();
        foreach (var s in root.ItemsOf("slots"))
        {
            string slotName = s.String("name");
            if (slots.Exists(x => x.Name == slotName))
            {
                throw s["name"].Fault($"slot \"{slotName}\" is declared twice");
            }

            string boneName = s.String("bone");
            int bone = bones.FindIndex(x => x.Name == boneName);
            if (bone < 0)
            {
                throw s["bone"].Fault($"no bone named \"{boneName}\"");
            }

            // The bone is kept as an index, and a slot without a colour gets white.
            slots.Add(new SlotData(slotName, bone, s.OptionalString("attachment"), s.Has("color") ? ParseColor(s["color"]) : Color.White));
        }

        var skins = new Dictionary<string, FigureSkin>(StringComparer.Ordinal);
        if (root.Has("skins"))
        {
            foreach (var (skinName, skin) in root["skins"].Properties())
            {
                skins[skinName] = ParseSkin(skinName, skin, slots);
            }
        }

        // Runs after the file's skins are read, so a default skin declared there is kept.
        if (!skins.ContainsKey(DefaultSkin))
        {
            skins[DefaultSkin] = new FigureSkin(DefaultSkin, []);
        }

        var animations = new Dictionary<string, FigureAnimation>(StringComparer.Ordinal);
        if (root.Has("animations"))
        {
            foreach (var (animationName, animation) in root["animations"].Properties())
            {
                animations[animationName] = ParseAnimation(animationName, animation, bones, slots);
            }
        }

        return new FigureData(name, bones, slots, skins, animations);
    }

    private static FigureSkin ParseSkin(string skinName, AssetJson skin, List<SlotData> slots)
    {
        // Keyed by slot and name together, so two slots can each have their own "head".
        var attachments = new Dictionary<(int, string), AttachmentData>();
        foreach (var (slotName, entries) in skin.Properties())
        {
            int slot = slots.FindIndex(x => x.Name == slotName);
            if (slot < 0)
            {
                throw entries.Fault($"no slot named \"{slotName}\"");
            }

            foreach (var (attachmentName, a) in entries.Properties())
            {
                float width = a.Number("width", 0), height = a.Number("height", 0);
                // Zero passes, since it selects the sprite's own size; only negative values are
                // rejected.
                if (width < 0 || height < 0)
                {
                    throw a.Fault("width and height cannot be negative");
                }

                attachments[(slot, attachmentName)] = new AttachmentData(a.String("image"), a.Number("x", 0), a.Number("y", 0), a.Number("rotation", 0), width, height);
            }
        }

        return new FigureSkin(skinName, attachments);
    }

    private static FigureAnimation ParseAnimation(string animationName, AssetJson animation, List<BoneData> bones, List<SlotData> slots)
    {
        // Shared by reference with every key read below, so it ends as the latest time in any
        // timeline: a last bone key at 0.8 and a last colour key at 1.2 give 1.2. With no keys it
        // stays 0.
        float duration = 0;
        var boneTimelines = new List<BoneTimeline>();
        if (animation.Has("bones"))
        {
            foreach (var (boneName, t) in animation["bones"].Properties())
            {
                int bone = bones.FindIndex(x => x.Name == boneName);
                if (bone < 0)
                {
                    throw t.Fault($"no bone named \"{boneName}\"");
                }

                var rotate = ParseCurve(t, "rotate", "angle", null, ref duration);
                var translate = ParseCurve(t, "translate", "x", "y", ref duration);
                // A missing scale axis reads as 1 because scale multiplies the setup value: a key
                // with only x = 2 gives (2, 1), where 0 would flatten the bone.
                var scale = ParseCurve(t, "scale", "x", "y", ref duration, fallback: 1);
                boneTimelines.Add(new BoneTimeline(bone, rotate, translate, scale));
            }
        }

        var slotTimelines = new List<SlotTimeline>();
        if (animation.Has("slots"))
        {
            foreach (var (slotName, t) in animation["slots"].Properties())
            {
                int slot = slots.FindIndex(x => x.Name == slotName);
                if (slot < 0)
                {
                    throw t.Fault($"no slot named \"{slotName}\"");
                }

                var attachment = new List<AttachmentKey>();
                foreach (var k in t.ItemsOf("attachment"))
                {
                    // The previous time restarts at 0 for each list, so order is enforced within a
                    // timeline and not between timelines.
                    float time = KeyTime(k, attachment.Count == 0 ? 0 : attachment[^1].Time, ref duration);
                    attachment.Add(new AttachmentKey(time, k.OptionalString("name")));
                }

                var color = new List<ColorKey>();
                foreach (var k in t.ItemsOf("color"))
                {
                    float time = KeyTime(k, color.Count == 0 ? 0 : color[^1].Time, ref duration);
                    color.Add(new ColorKey(time, ParseColor(k["color"]), IsStepped(k)));
                }

                slotTimelines.Add(new SlotTimeline(slot, [.. attachment], [.. color]));
            }
        }

        return new FigureAnimation(animationName, duration, [.. boneTimelines], [.. slotTimelines]);
    }

    /// <summary>
    /// Reads one list of keys in file order. A null y marks a single-valued curve, whose Y is
    /// stored as 0; fallback replaces an axis the key leaves out.
    /// </summary>
    private static CurveKey[] ParseCurve(AssetJson timeline, string name, string x, string? y, ref float duration, float fallback = 0)
    {
        var keys = new List<CurveKey>();
        foreach (var k in timeline.ItemsOf(name))
        {
            float time = KeyTime(k, keys.Count == 0 ? 0 : keys[^1].Time, ref duration);
            keys.Add(new CurveKey(time, k.Number(x, fallback), y is null ? 0 : k.Number(y, fallback), IsStepped(k)));
        }

        return [.. keys];
    }

    /// <summary>
    /// Returns the key's time, 0 if left out, and raises duration to it. Equal times are allowed:
    /// 0, 0.5, 0.5 passes, but 0.4 after 0.5 throws.
    /// </summary>
    private static float KeyTime(AssetJson key, float previous, ref float duration)
    {
        float time = key.Number("time", 0);
        if (time < 0 || time < previous)
        {
            throw key.Fault("key times must not be negative or decrease");
        }

        duration = Math.Max(duration, time);
        return time;
    }

    /// <summary>
    /// No curve means linear; any other unknown word throws, so a misspelling can't pass as linear.
    /// </summary>
    private static bool IsStepped(AssetJson key)
    {
        string? curve = key.OptionalString("curve");
        return curve switch
        {
            null or "linear" => false,
            "stepped" => true,
            _ => throw key["curve"].Fault($"unknown curve \"{curve}\" (linear or stepped)"),
        };
    }

    private static Color ParseColor(AssetJson value)
    {
        string text = value.String();
        return Color.TryParse(text, out var color) ? color : throw value.Fault($"\"{text}\" is not a colour (#rrggbb or #rrggbbaa)");
    }
}
