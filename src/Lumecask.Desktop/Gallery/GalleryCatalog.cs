/*
 * Reads the gallery's list of states from the assets folder and reports bad entries as a
 * GalleryException that says where they are. Load parses the states file and passes each entry to
 * ReadState, which combines it with the shared defaults and asks Fixture for the answer files it
 * names. The parsed documents live only as long as Load runs, so whatever a state keeps is copied
 * out of them as strings, numbers or raw JSON text. Afterwards the catalog is only looked up by
 * name or searched.
 */
using System.Text.Json;

namespace Lumecask.Desktop.Gallery;

/// <summary>
/// The gallery's states, read from <c>Gallery/states.json</c> in the assets folder, with the answer
/// fixtures they name in <c>Gallery/answers/</c>. A state's answers are its layers, later ones over
/// earlier ones: a fixture's name, or an object of answers written in place.
/// </summary>
public sealed class GalleryCatalog
{
    public const string StatesFile = "Gallery/states.json";
    public const string AnswersFolder = "Gallery/answers";

    private GalleryCatalog(IReadOnlyList<GalleryState> states, IReadOnlyDictionary<string, string> parts)
    {
        States = states;
        Parts = parts;
    }

    public IReadOnlyList<GalleryState> States { get; }

    /// <summary>Templates that are parts of screens rather than screens (a sound player, a frame), each with why it has no state.</summary>
    public IReadOnlyDictionary<string, string> Parts { get; }

    /// <summary>Screens the gallery cannot show yet, each with what it lacks, so the gap is written down where it is.</summary>
    public IReadOnlyDictionary<string, string> Wanting { get; private init; } = new Dictionary<string, string>();

    /// <summary>
    /// The match is exact and heeds case; null means that there is no such state.
    /// </summary>
    public GalleryState? Find(string name) => States.FirstOrDefault(s => s.Name == name);

    /// <summary>The states whose name contains <paramref name="text"/>, ignoring case.</summary>
    public IEnumerable<GalleryState> Search(string text) =>
        States.Where(s => s.Name.Contains(text, StringComparison.OrdinalIgnoreCase));

    public static GalleryCatalog Load(string assetsDir)
    {
        var file = Path.Combine(assetsDir, StatesFile);
        using var document = Parse(file);
        var root = document.RootElement;
        // Without a "defaults" entry this is an element of kind Undefined, which Property treats
        // as having no members.
        var defaults = root.TryGetProperty("defaults", out var d) ? d : default;
        if (!root.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array)
        {
            throw new GalleryException($"{file}: \"states\" must be an array");
        }

        // Shared by all the states of this load, so a fixture that several of them name is read
        // from disk once.
        var fixtures = new Dictionary<string, JsonDocument>(StringComparer.Ordinal);
        try
        {
            var list = new List<GalleryState>();
            var index = 0;
            foreach (var state in states.EnumerateArray())
            {
                // The index counts from 0, so the first state is reported as states[0].
                var place = $"{file}: states[{index++}]";
                list.Add(ReadState(state, defaults, place, name => Fixture(assetsDir, name, fixtures)));
            }

            // Names must be unique because states are looked up by name and the first match wins,
            // which would leave a second one out of reach. Names that differ only in case count as
            // different.
            var twice = list.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
            if (twice is not null)
            {
                throw new GalleryException($"{file}: the state \"{twice.Key}\" is named twice");
            }

            return new GalleryCatalog(list, Reasons(root, "parts", file)) { Wanting = Reasons(root, "wanting", file) };
        }
        finally
        {
            // This also runs when a state is rejected. It must wait until the list is built, since
            // an element cannot be read once its document is disposed.
            foreach (var fixture in fixtures.Values)
            {
                fixture.Dispose();
            }
        }
    }

    private static GalleryState ReadState(JsonElement state, JsonElement defaults, string place, Func<string, JsonElement> fixture)
    {
        var name = Text(state, "name", place) ?? throw new GalleryException($"{place}: a state needs a \"name\"");
        // From here on errors give the name too, as in states[3] ("shop").
        place = $"{place} (\"{name}\")";
        var scene = Text(state, "scene", place) ?? throw new GalleryException($"{place}: a state needs a \"scene\"");

        var answers = new FixtureAnswers();
        // A state's own list replaces the default list as a whole; an empty array therefore gives
        // a state with no answers. To keep the defaults and add to them, the state must name their
        // layers again.
        var layers = state.TryGetProperty("answers", out var own) ? own : Property(defaults, "answers");
        if (layers.ValueKind == JsonValueKind.Array)
        {
            foreach (var layer in layers.EnumerateArray())
            {
                if (layer.ValueKind == JsonValueKind.String)
                {
                    // The fixture's file is given as the source, so an error inside it points
                    // there and not at the state that uses it.
                    answers.Add(fixture(layer.GetString()!), $"{AnswersFolder}/{layer.GetString()}.json");
                }
                else
                {
                    answers.Add(layer, place);
                }
            }
        }
        else if (layers.ValueKind != JsonValueKind.Undefined)
        {
            throw new GalleryException($"{place}: \"answers\" must be an array of fixture names and answer objects");
        }

        // A new install starts from an empty store; every other state from the defaults' returning player.
        var store = new Dictionary<string, object>(StringComparer.Ordinal);
        if (Property(state, "newInstall").ValueKind != JsonValueKind.True)
        {
            AddStore(store, Property(defaults, "store"), place);
        }

        // Applied last so that the state's values win key by key; unlike the answers, the two are
        // merged. Defaults of coins 5 and level 2 with the state's coins 9 give coins 9 and level
        // 2.
        AddStore(store, Property(state, "store"), place);

        var steps = new List<string>();
        // Steps that are missing or not an array count as none.
        if (Property(state, "steps") is { ValueKind: JsonValueKind.Array } given)
        {
            foreach (var step in given.EnumerateArray())
            {
                if (step.ValueKind != JsonValueKind.Object || !step.TryGetProperty("cmd", out _))
                {
                    throw new GalleryException($"{place}: each step is a driver command object with a \"cmd\"");
                }

                // The raw text is a copy, so the step can still be used after the document is
                // disposed.
                steps.Add(step.GetRawText());
            }
        }

        // The state's number comes first, then that of the defaults, then 2.0. A value that is not
        // a number is passed over as if it were missing.
        var settle = Property(state, "settle") is { ValueKind: JsonValueKind.Number } s ? s.GetDouble()
            : Property(defaults, "settle") is { ValueKind: JsonValueKind.Number } ds ? ds.GetDouble() : 2.0;
        var shows = new List<string>();
        if (Property(state, "shows") is { ValueKind: JsonValueKind.Array } shown)
        {
            shows.AddRange(shown.EnumerateArray().Select(t => t.GetString() ?? throw new GalleryException($"{place}: \"shows\" lists template paths")));
        }

        // Only a literal true turns developer on; the string "true" does not.
        return new GalleryState(name, scene, answers, store, steps, settle, Property(state, "developer").ValueKind == JsonValueKind.True, shows);
    }

    private static Dictionary<string, string> Reasons(JsonElement root, string name, string file)
    {
        // A section that is missing or not an object gives an empty dictionary, but each entry in
        // a given section must be a string.
        var reasons = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Property(root, name) is { ValueKind: JsonValueKind.Object } given)
        {
            foreach (var entry in given.EnumerateObject())
            {
                reasons[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : throw new GalleryException($"{file}: {name}: \"{entry.Name}\" needs the reason it has no state");
            }
        }

        return reasons;
    }

    private static void AddStore(Dictionary<string, object> store, JsonElement values, string place)
    {
        // Both the defaults and a state may leave out "store", which then changes nothing.
        if (values.ValueKind == JsonValueKind.Undefined)
        {
            return;
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new GalleryException($"{place}: \"store\" must be an object of keys and values");
        }

        foreach (var value in values.EnumerateObject())
        {
            // A number becomes an int when it is written whole and fits 32 bits, otherwise a
            // float: 3 is stored as an int, while 2.5, 3.0 and 3000000000 are floats. The type
            // matters to whoever takes the value out of the dictionary. A key that is already
            // there is overwritten.
            store[value.Name] = value.Value.ValueKind switch
            {
                JsonValueKind.String => value.Value.GetString()!,
                JsonValueKind.Number when value.Value.TryGetInt32(out var whole) => whole,
                JsonValueKind.Number => value.Value.GetSingle(),
                _ => throw new GalleryException($"{place}: the store's \"{value.Name}\" must be a string or a number"),
            };
        }
    }

    private static JsonElement Fixture(string assetsDir, string name, Dictionary<string, JsonDocument> loaded)
    {
        if (!loaded.TryGetValue(name, out var document))
        {
            // The name becomes part of a path, so separators and dots are refused: "shop" reads
            // shop.json in the answers folder, while "shop.json" or "../shop" is an error.
            if (name.Length == 0 || name.IndexOfAny(['/', '\\', '.']) >= 0)
            {
                throw new GalleryException($"\"{name}\" is not a fixture name (a file name in {AnswersFolder}, without .json)");
            }

            document = Parse(Path.Combine(assetsDir, AnswersFolder, name + ".json"));
            // The dictionary now owns the document, and Load disposes it. The element returned
            // below is valid only until then.
            loaded[name] = document;
        }

        return document.RootElement;
    }

    private static JsonDocument Parse(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder ends up here as well, since those exceptions are kinds of
            // IOException.
            throw new GalleryException($"{file} cannot be read: {e.Message}");
        }

        try
        {
            // Comments and trailing commas are accepted, though strict JSON forbids both. The
            // caller must dispose the document.
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new GalleryException($"{file}: {e.Message}");
        }
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, so the kind is checked first. A missing
    /// property comes back as Undefined, which lets callers test ValueKind and chain lookups on
    /// absent sections.
    /// </summary>
    private static JsonElement Property(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) ? value : default;

    /// <summary>
    /// Null means the property is absent; a JSON null is of another kind and is an error, while an
    /// empty string is passed on.
    /// </summary>
    private static string? Text(JsonElement element, string name, string place) =>
        Property(element, name) switch
        {
            { ValueKind: JsonValueKind.String } value => value.GetString(),
            { ValueKind: JsonValueKind.Undefined } => null,
            _ => throw new GalleryException($"{place}: \"{name}\" must be a string"),
        };
}
