using System.Text.Json.Nodes;
using Lumecask.ArtForge.Forge;

namespace Lumecask.ArtForge.Animators;

/// <summary>One animator state: a clip of curves over node properties.</summary>
public sealed class StateBuilder
{
    private readonly JsonArray _curves = [];

    public StateBuilder(string name, double length, bool loop)
    {
        Length = length;
        Node = new JsonObject
        {
            ["name"] = name,
            ["length"] = JsonOut.Num(length),
            ["loop"] = loop,
            ["speed"] = 1,
            ["curves"] = _curves,
        };
    }

    public JsonObject Node { get; }

    public double Length { get; }

    /// <summary>Keys are (time, value...) rows: one value for alpha, rotation and active, two for position and scale.</summary>
    public StateBuilder Curve(string path, string property, params double[][] keys)
    {
        var arr = new JsonArray();
        foreach (var k in keys)
        {
            arr.Add(JsonOut.Nums(k));
        }

        _curves.Add(new JsonObject { ["path"] = path, ["property"] = property, ["keys"] = arr });
        return this;
    }

    public StateBuilder Sprites(string path, params (double T, string Sprite)[] keys)
    {
        var arr = new JsonArray();
        foreach (var (t, s) in keys)
        {
            arr.Add(new JsonArray { JsonOut.Num(t), s });
        }

        _curves.Add(new JsonObject { ["path"] = path, ["property"] = "sprite", ["keys"] = arr });
        return this;
    }
}
