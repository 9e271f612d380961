/*
 * Parse turns the text into a JSON tree and walks it by recursive descent: ParseNode calls
 * ParseRect, ParseComponent and, for children, itself. Each step extends a path such as
 * $.children[0].components[1].type and hands it down, so that the code which throws can name the
 * spot. Component field values are matched to members but stay raw JSON in LayoutField, because
 * converting them needs the node tree and the assets. No state is kept between calls, and
 * LayoutValues uses the internal Read methods too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumecask.Engine;

/// <summary>
/// Reads a layout file (JSON with comments and trailing commas) into the layout model. Component types
/// and field names are checked here, so every fault names the file and its JSON path.
/// </summary>
internal static class LayoutParser
{
    /// <summary>
    /// MaxDepth counts arrays and objects alike, so each level of child nodes uses two: a node at
    /// level n sits at depth 2n - 1, and 128 lets nodes nest 64 deep.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 128 };
    /// <summary>
    /// Used to word the unknown-key fault. The switch in ParseNode decides what is accepted, so a
    /// new key has to go in both places.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal) { "name", "rect", "active", "components", "children", "template" };

    /// <summary>Parses a layout; a scene file may instead hold an array of root nodes, which become children of one container.</summary>
    public static LayoutNodeModel Parse(string text, string file, string defaultName, bool allowRootArray)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: DocumentOptions);
        }
        catch (JsonException exception)
        {
            // There is no JSON path when the text does not parse, so the line takes its place.
            // LineNumber counts from zero, hence the 1 added.
            throw new LayoutException(file, $"line {exception.LineNumber + 1}", $"malformed JSON: {exception.Message}", exception);
        }

        // When arrays are not allowed, one falls through to ParseNode and is rejected there as not
        // an object. An empty array gives a container without children.
        if (allowRootArray && root is JsonArray roots)
        {
            var container = new LayoutNodeModel { File = file, JsonPath = "$", Name = defaultName, IsRootList = true };
            for (var i = 0; i < roots.Count; i++)
            {
                container.Children.Add(ParseNode(roots[i], file, $"$[{i}]"));
            }

            return container;
        }

        var model = ParseNode(root, file, "$");
        // A name in the file wins over the default. Nested nodes get no default and keep a null
        // name.
        model.Name ??= defaultName;
        return model;
    }

    private static LayoutNodeModel ParseNode(JsonNode? json, string file, string path)
    {
        // A JSON null arrives as a C# null and fails this test as well.
        if (json is not JsonObject node)
        {
            throw new LayoutException(file, path, "a node must be a JSON object");
        }

        var model = new LayoutNodeModel { File = file, JsonPath = path };
        foreach (var (key, value) in node)
        {
            var at = $"{path}.{key}";
            switch (key)
            {
                case "name":
                    model.Name = ReadString(value, file, at);
                    break;
                case "active":
                    // Nothing is coerced: 1, "true" in quotes and null are all faults.
                    model.Active = value is JsonValue flag && flag.TryGetValue<bool>(out var active)
                        ? active
                        : throw new LayoutException(file, at, "expected true or false");
                    break;
                case "template":
                    model.Template = ReadString(value, file, at);
                    break;
                case "rect":
                    model.Rect = ParseRect(value, file, at);
                    break;
                case "components":
                    var components = ExpectArray(value, file, at);
                    for (var i = 0; i < components.Count; i++)
                    {
                        model.Components.Add(ParseComponent(components[i], file, $"{at}[{i}]"));
                    }

                    break;
                case "children":
                    var children = ExpectArray(value, file, at);
                    for (var i = 0; i < children.Count; i++)
                    {
                        model.Children.Add(ParseNode(children[i], file, $"{at}[{i}]"));
                    }

                    break;
                default:
                    throw new LayoutException(file, at, $"unknown node key \"{key}\" (expected one of {string.Join(", ", NodeKeys)})");
            }
        }

        return model;
    }

    private static LayoutComponentModel ParseComponent(JsonNode? json, string file, string path)
    {
        if (json is not JsonObject component)
        {
            throw new LayoutException(file, path, "a component must be a JSON object");
        }

        // The type is looked up by key before the loop, because the other keys are checked against
        // its members; "type" may therefore stand anywhere in the object.
        var typeName = component["type"] is { } typeNode ? ReadString(typeNode, file, $"{path}.type") : throw new LayoutException(file, path, "a component needs a \"type\"");
        // Resolve sets problem whenever it returns null, which is what the null-forgiving operator
        // relies on.
        var type = LayoutTypes.Resolve(typeName, out var problem) ?? throw new LayoutException(file, $"{path}.type", problem!);
        var model = new LayoutComponentModel { Type = type, JsonPath = path };
        var members = LayoutMembers.Of(type);
        foreach (var (key, value) in component)
        {
            // This key is taken by the component type, so a member whose key is exactly "type" can
            // be bound only in another casing, such as "Type".
            if (key == "type")
            {
                continue;
            }

            var at = $"{path}.{key}";
            var member = members.Find(key) ?? throw new LayoutException(file, at, $"{type.Name} has no field \"{key}\"");
            // The value may be null here when the file says null; whether the member accepts that
            // is decided in LayoutValues.Convert.
            model.Fields.Add(new LayoutField(member, value, at));
        }

        return model;
    }

    private static LayoutRectModel ParseRect(JsonNode? json, string file, string path)
    {
        if (json is not JsonObject rect)
        {
            throw new LayoutException(file, path, "a rect must be a JSON object");
        }

        // A key left out leaves its property null, which ApplyTo takes as "keep what the rectangle
        // has". Writing null in the file is different: the Read methods reject it.
        var model = new LayoutRectModel();
        foreach (var (key, value) in rect)
        {
            var at = $"{path}.{key}";
            switch (key)
            {
                case "anchorMin": model.AnchorMin = ReadVector2(value, file, at); break;
                case "anchorMax": model.AnchorMax = ReadVector2(value, file, at); break;
                case "pivot": model.Pivot = ReadVector2(value, file, at); break;
                // Both spellings set the same property; if a file has both, the later one wins.
                case "pos":
                case "position": model.Position = ReadVector2(value, file, at); break;
                case "size": model.Size = ReadVector2(value, file, at); break;
                case "scale": model.Scale = ReadVector2(value, file, at); break;
                case "rotation": model.Rotation = ReadFloat(value, file, at); break;
                default:
                    throw new LayoutException(file, at, $"unknown rect key \"{key}\" (expected anchorMin, anchorMax, pivot, pos, size, rotation or scale)");
            }
        }

        return model;
    }

    internal static string ReadString(JsonNode? json, string file, string path) =>
        json is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new LayoutException(file, path, "expected a string");

    internal static float ReadFloat(JsonNode? json, string file, string path)
    {
        // The kind is tested first so that a wrong value gives a LayoutException with its path,
        // not an exception from GetValue. A number in quotes is a fault.
        if (json is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            return value.GetValue<float>();
        }

        throw new LayoutException(file, path, "expected a number");
    }

    internal static Vector2 ReadVector2(JsonNode? json, string file, string path)
    {
        // With a limit of 2 a third number is a fault, so no Z value is dropped unnoticed.
        var vector = ReadVector(json, file, path, 2);
        return new Vector2(vector.X, vector.Y);
    }

    /// <summary>[x, y] or, when <paramref name="maxLength"/> is 3, [x, y, z] (z defaults to 0).</summary>
    internal static Vector3 ReadVector(JsonNode? json, string file, string path, int maxLength)
    {
        // With maxLength 3, [1, 2] gives (1, 2, 0) and [1, 2, 3] gives (1, 2, 3); one number or
        // four is a fault.
        if (json is JsonArray array && array.Count >= 2 && array.Count <= maxLength)
        {
            return new Vector3(
                ReadFloat(array[0], file, $"{path}[0]"),
                ReadFloat(array[1], file, $"{path}[1]"),
                array.Count > 2 ? ReadFloat(array[2], file, $"{path}[2]") : 0f);
        }

        throw new LayoutException(file, path, string.Create(CultureInfo.InvariantCulture, $"expected an array of {(maxLength == 2 ? "2" : "2 or 3")} numbers"));
    }

    /// <summary>
    /// An empty array is accepted and adds nothing, while null is a fault.
    /// </summary>
    private static JsonArray ExpectArray(JsonNode? json, string file, string path) =>
        json as JsonArray ?? throw new LayoutException(file, path, "expected an array");
}
