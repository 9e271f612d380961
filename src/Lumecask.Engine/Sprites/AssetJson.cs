/*
 * Wraps a JSON element so that resource readers can walk a file and report each fault with its
 * place. Parse gives the root at "$", and every step into a property or item returns a new value
 * with a longer path, so nothing is mutated. The typed readers check the element's kind before
 * converting it. Readers that take a fallback ask Has first, so an explicit null counts as absent.
 */
using System.Globalization;
using System.Text.Json;

namespace Lumecask.Engine.Sprites;

/// <summary>
/// A position in a parsed resource file: the element and its JSON path, so that every fault can say where it is.
/// Comments and trailing commas are allowed, as in layouts.
/// </summary>
internal readonly struct AssetJson
{
    /// <summary>
    /// Nesting deeper than 64 levels raises a JsonException, which Parse reports as malformed JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    private AssetJson(JsonElement element, string path, string source)
    {
        Element = element;
        Path = path;
        Source = source;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    public string Source { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>Parses a file's text; the document lives as long as the returned root is used.</summary>
    public static AssetJson Parse(string text, string source)
    {
        try
        {
            var doc = JsonDocument.Parse(text, Options);
            return new AssetJson(doc.RootElement, "$", source);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1; this line text stands where a JSON path
            // otherwise would, since no element exists yet.
            throw new AssetFormatException(source, $"line {e.LineNumber + 1}", "malformed JSON: " + e.Message, e);
        }
    }

    public AssetFormatException Fault(string problem) => new(Source, Path, problem);

    public AssetJson Expect(JsonValueKind kind)
    {
        if (Element.ValueKind != kind)
        {
            throw Fault($"expected {Describe(kind)}, found {Describe(Element.ValueKind)}");
        }

        return this;
    }

    /// <summary>
    /// The kind test must come first, because TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) =>
        Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// From "$", the name "sprites" gives "$.sprites". A missing name is reported at the parent's
    /// path, while a property holding null is returned as it is.
    /// </summary>
    public AssetJson this[string name]
    {
        get
        {
            Expect(JsonValueKind.Object);
            if (!Element.TryGetProperty(name, out var value))
            {
                throw Fault($"missing \"{name}\"");
            }

            return new AssetJson(value, Path + "." + name, Source);
        }
    }

    /// <summary>
    /// Reading Length beforehand proves that this is an array and bounds the index; the second item
    /// of "$.pivot" then has the path "$.pivot[1]".
    /// </summary>
    public AssetJson this[int index] => new(Element[index], $"{Path}[{index}]", Source);

    public int Length => Expect(JsonValueKind.Array).Element.GetArrayLength();

    /// <summary>
    /// Being an iterator, it checks for an array only when enumeration starts, not when it is
    /// called.
    /// </summary>
    public IEnumerable<AssetJson> Items()
    {
        int n = Length;
        for (int i = 0; i < n; i++)
        {
            yield return this[i];
        }
    }

    /// <summary>Optional array; empty when absent or null.</summary>
    public IEnumerable<AssetJson> ItemsOf(string name) => Has(name) ? this[name].Items() : [];

    public IEnumerable<(string Name, AssetJson Value)> Properties()
    {
        Expect(JsonValueKind.Object);
        foreach (var p in Element.EnumerateObject())
        {
            yield return (p.Name, new AssetJson(p.Value, Path + "." + p.Name, Source));
        }
    }

    public float Number()
    {
        Expect(JsonValueKind.Number);
        float v = Element.GetSingle();
        // GetSingle turns a value too large for a float, such as 1e40, into infinity instead of
        // throwing.
        if (!float.IsFinite(v))
        {
            throw Fault("number out of range");
        }

        return v;
    }

    public float Number(string name, float fallback) => Has(name) ? this[name].Number() : fallback;

    public int Integer(string name, int fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var e = this[name].Expect(JsonValueKind.Number);
        // Both 1.5 and 3000000000 fault here: one has a fraction, the other exceeds the int range.
        return e.Element.TryGetInt32(out int v) ? v : throw e.Fault("expected a whole number");
    }

    public string String() => Expect(JsonValueKind.String).Element.GetString()!;

    public string String(string name) => this[name].String();

    public string? OptionalString(string name) => Has(name) ? this[name].String() : null;

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var e = this[name];
        // JSON true and false are two separate kinds, so a single Expect call could not accept
        // both.
        return e.Kind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw e.Fault("expected true or false"),
        };
    }

    public override string ToString() => Element.ValueKind == JsonValueKind.Number
        ? Element.GetDouble().ToString(CultureInfo.InvariantCulture)
        : Element.ToString();

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
