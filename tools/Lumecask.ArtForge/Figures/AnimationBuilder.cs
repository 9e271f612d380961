using System.Text.Json.Nodes;
using Lumecask.ArtForge.Forge;

namespace Lumecask.ArtForge.Figures;

/// <summary>
/// Keys of one skeleton animation; the duration is the largest key time. Rotations are given here as the bone's
/// absolute angle and written relative to its setup rotation, as the runtime adds them; translations are offsets
/// from the setup position and scales multiply the setup scale.
/// </summary>
public sealed class AnimationBuilder
{
    private readonly JsonObject _bones = [];
    private readonly JsonObject _slots = [];
    private readonly Func<string, double> _setupRotation;

    public AnimationBuilder(Func<string, double> setupRotation)
    {
        _setupRotation = setupRotation;
        Node = new JsonObject { ["bones"] = _bones, ["slots"] = _slots };
    }

    public JsonObject Node { get; }

    /// <summary>Rotation keys as (time, absolute angle) pairs.</summary>
    public AnimationBuilder Rotate(string bone, params (double T, double A)[] keys)
    {
        var arr = Timeline(_bones, bone, "rotate");
        var setup = _setupRotation(bone);
        foreach (var (t, a) in keys)
        {
            arr.Add(new JsonObject { ["time"] = JsonOut.Num(t), ["angle"] = JsonOut.Num(a - setup) });
        }

        return this;
    }

    /// <summary>Rotates an arm and turns the prop it holds the other way, so the prop stays upright.</summary>
    public AnimationBuilder RotateHolding(string arm, string prop, params (double T, double A)[] keys) =>
        Rotate(arm, keys).Rotate(prop, keys.Select(k => (k.T, -k.A)).ToArray());

    public AnimationBuilder Translate(string bone, params (double T, double X, double Y)[] keys) => Pairs(bone, "translate", false, keys);

    public AnimationBuilder Scale(string bone, params (double T, double X, double Y)[] keys) => Pairs(bone, "scale", false, keys);

    public AnimationBuilder TranslateStepped(string bone, params (double T, double X, double Y)[] keys) => Pairs(bone, "translate", true, keys);

    public AnimationBuilder Attachment(string slot, params (double T, string? Name)[] keys)
    {
        var arr = Timeline(_slots, slot, "attachment");
        foreach (var (t, n) in keys)
        {
            arr.Add(new JsonObject { ["time"] = JsonOut.Num(t), ["name"] = n });
        }

        return this;
    }

    public AnimationBuilder Color(string slot, params (double T, string Colour)[] keys)
    {
        var arr = Timeline(_slots, slot, "color");
        foreach (var (t, colour) in keys)
        {
            arr.Add(new JsonObject { ["time"] = JsonOut.Num(t), ["color"] = colour });
        }

        return this;
    }

    private AnimationBuilder Pairs(string bone, string kind, bool stepped, (double T, double X, double Y)[] keys)
    {
        var arr = Timeline(_bones, bone, kind);
        foreach (var (t, x, y) in keys)
        {
            var key = new JsonObject { ["time"] = JsonOut.Num(t), ["x"] = JsonOut.Num(x), ["y"] = JsonOut.Num(y) };
            if (stepped)
            {
                key["curve"] = "stepped";
            }

            arr.Add(key);
        }

        return this;
    }

    private static JsonArray Timeline(JsonObject owner, string target, string kind)
    {
        if (owner[target] is not JsonObject t)
        {
            t = [];
            owner[target] = t;
        }

        // A later call for the same target and kind replaces the earlier keys, so an animation can override its base.
        var arr = new JsonArray();
        t[kind] = arr;
        return arr;
    }
}
