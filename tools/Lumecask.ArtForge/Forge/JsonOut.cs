/*
 * Builds and prints the JSON that the asset and atlas writers save. Num, Nums and Border make the
 * nodes and Write turns a finished node into text.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumecask.ArtForge.Forge;

/// <summary>Stable JSON text: insertion-ordered keys, rounded numbers, readable Japanese.</summary>
public static class JsonOut
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Indented output may use the platform's line ends, so they are unified to keep the bytes
    /// equal everywhere. Line breaks inside values are escaped and stay untouched.
    /// </summary>
    public static string Write(JsonNode node) => node.ToJsonString(Options).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    /// <summary>Rounds to three decimals so float noise never changes the bytes.</summary>
    public static JsonNode Num(double value)
    {
        var rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        // Whole results are stored as integers: 2.0001 rounds to 2 and is written as 2, while 0.25
        // stays a decimal.
        if (rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e9)
        {
            return JsonValue.Create((long)rounded);
        }

        return JsonValue.Create(rounded);
    }

    public static JsonArray Nums(params double[] values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            array.Add(Num(v));
        }

        return array;
    }

    public static JsonObject Border(SpriteMeta meta) => new()
    {
        ["left"] = meta.Left,
        ["right"] = meta.Right,
        ["top"] = meta.Top,
        ["bottom"] = meta.Bottom,
    };
}
