/*
 * Tests how layout JSON becomes a node template: value binding, caching, error reports, embedding
 * and path lookup. The constructor writes a palette and a row that other layouts refer to, and
 * each test adds its own files before calling Assets.Load. Loading yields a template outside the
 * scene, null for an absent file, or a LayoutException naming the file and the place in it.
 * Component types are written by full name, which is why the type constants are inserted into the
 * JSON text.
 */
using System.Numerics;
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Layouts;

public sealed class LayoutTests : IDisposable
{
    private const string Everything = "Lumecask.Engine.Tests.Layouts.Everything";
    private const string Marker = "Lumecask.Engine.Tests.Layouts.Marker";
    private readonly TempAssets _assets = new();
    private readonly Runtime _runtime;

    public LayoutTests()
    {
        _runtime = Runtime.CreateHeadless(_assets.Root);
        _assets.Write("Data/Palette.json", "{\"name\":\"night\",\"level\":2}");
        // This file carries a comment and trailing commas on purpose, so loading it as a prefab
        // also proves that the reader accepts both. The string is not interpolated, hence the
        // Replace that puts in the full type name.
        _assets.Write("Prefab/Row.layout.json", """
            // a row template with a trailing comma
            { "name": "Row", "rect": { "size": [10, 20], }, "components": [ { "type": "Marker", "note": "row" } ], }
            """.Replace("\"Marker\"", $"\"{Marker}\"", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// One layout sets each kind of value once. Strings starting with @ are node paths from the
    /// layout's root, with "@" alone meaning the root itself; "Data/Palette" and "Prefab/Row" are
    /// resource paths.
    /// </summary>
    [Fact]
    public void Every_value_kind_binds_from_a_layout()
    {
        _assets.Write("Prefab/All.layout.json", $$"""
            {
              "name": "All",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "pos": [3, 4], "size": [-10, -20], "rotation": 15, "scale": [2, 2] },
              "components": [
                { "type": "{{Everything}}", "count": 7, "ratio": 0.5, "precise": 1.25, "flag": true, "label": "こんにちは",
                  "tone": "Warm", "offset": [1, 2], "depth": [1, 2, 3], "tint": "#ff000080", "numbers": [1, 2, 3], "words": ["a", "b"],
                  "target": "@Panel/Message", "self": "@", "marker": "@Panel/Message", "palette": "Data/Palette", "prefab": "Prefab/Row",
                  "range": { "min": 1, "max": 9 }, "rows": ["@Panel", "@Panel/Message"], "_hidden": 5, "shown": 6,
                  "onClick": [ { "target": "@Panel/Message", "component": "{{Marker}}", "method": "Ping" } ],
                  "onEndEdit": [ { "target": "@Panel/Message", "component": "{{Marker}}", "method": "Echo" },
                                 { "target": "@Panel/Message", "component": "{{Marker}}", "method": "Count", "argument": 4 } ] }
              ],
              "children": [ { "name": "Panel", "active": false, "children": [ { "name": "Message", "components": [ { "type": "{{Marker}}" } ] } ] } ]
            }
            """);

        var template = Assets.Load<Node>("Prefab/All")!;
        var all = template.GetComponent<Everything>()!;
        var message = template.Find("Panel/Message")!;

        Assert.Equal((7, 0.5f, 1.25, true, "こんにちは", Tone.Warm), (all.count, all.ratio, all.precise, all.flag, all.label, all.tone));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (all.offset, all.depth));
        // The colour is written red, green, blue, alpha in hex: #ff000080 has red at 255 and alpha
        // at 0x80, which is 128 of 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), all.tint);
        Assert.Equal([1, 2, 3], all.numbers);
        Assert.Equal(["a", "b"], all.words);
        Assert.Same(message, all.target);
        Assert.Same(template, all.self);
        // The layout gives the same path for target and marker. The field's type decides the
        // result: the node for one, its Marker component for the other.
        Assert.Same(message.GetComponent<Marker>(), all.marker);
        Assert.Equal(("night", 2), (all.palette!.name, all.palette.level));
        Assert.Equal("row", all.prefab!.GetComponent<Marker>()!.note);
        Assert.Equal((1, 9), (all.range.min, all.range.max));
        Assert.Equal([template.Find("Panel")!, message], all.rows);
        Assert.Equal((5, 6), (all.Hidden, all.Shown));
        Assert.False(template.Find("Panel")!.Active);
        Assert.Equal((new Vector2(0, 1), new Vector2(3, 4), new Vector2(-10, -20), 15f, new Vector2(2, 2)),
            (template.Rect.Pivot, template.Rect.Position, template.Rect.Size, template.Rect.Rotation, template.Rect.Scale));

        all.onClick.Invoke();
        all.onEndEdit.Invoke("typed");
        // One onEndEdit event makes two calls in layout order: Echo gets the raised text, Count
        // gets the fixed 4. They run even though Panel is inactive and the template is not in the
        // scene.
        Assert.Equal(["Ping", "Echo:typed", "Count:4"], message.GetComponent<Marker>()!.calls);
    }

    [Fact]
    public void A_loaded_template_is_cached_detached_and_gets_no_hooks()
    {
        // No name is given, so the node takes the last part of its path, "One".
        _assets.Write("Prefab/One.layout.json", $$"""{ "components": [ { "type": "{{Everything}}" } ] }""");

        var template = Assets.Load<Node>("Prefab/One")!;
        // Both loads return the same node, so a change made to a template is seen by whoever loads
        // it next.
        Assert.Same(template, Assets.Load<Node>("Prefab/One"));
        Assert.Equal("One", template.Name);
        Assert.DoesNotContain(template, _runtime.Roots);
        _runtime.Step();
        Assert.Equal(0, template.GetComponent<Everything>()!.CreatedCount);
        Assert.Null(Assets.Load<Node>("Prefab/Missing"));

        // Destroying the template must not leave a dead node in the cache; the next load has to
        // yield a living one with its components.
        Runtime.Destroy(template);
        _runtime.Step();
        var reloaded = Assets.Load<Node>("Prefab/One")!;
        Assert.True(reloaded.IsAlive());
        Assert.NotNull(reloaded.GetComponent<Everything>());
    }

    /// <summary>
    /// Each row gives a faulty layout, the start of the expected location and a phrase from the
    /// message. For example, a bad target in the first component of the first child is reported at
    /// $.children[0].components[0].target. The last row is cut off before its closing brace, so it
    /// has no JSON path and its location starts with "line" instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "NoSuchThing" } ] }""", "$.components[0].type", "unknown component type \"NoSuchThing\"")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "nope": 1 } ] }""", "$.components[0].nope", "has no field \"nope\"")]
    [InlineData("""{ "children": [ { "components": [ { "type": "EVERYTHING", "target": "@Nowhere/Else" } ] } ] }""", "$.children[0].components[0].target", "no node at \"@Nowhere/Else\"")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "palette": "Data/Absent" } ] }""", "$.components[0].palette", "missing resource \"Data/Absent\"")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "prefab": "Prefab/Absent" } ] }""", "$.components[0].prefab", "missing resource \"Prefab/Absent\"")]
    [InlineData("""{ "children": [ { "template": "Prefab/Absent" } ] }""", "$.children[0].template", "missing template \"Prefab/Absent\"")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "tint": "#12" } ] }""", "$.components[0].tint", "is not a colour")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "tone": "Cold" } ] }""", "$.components[0].tone", "is not a Tone")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "count": "seven" } ] }""", "$.components[0].count", "expected a number")]
    [InlineData("""{ "components": [ { "type": "EVERYTHING", "onClick": [ { "target": "@", "component": "EVERYTHING", "method": "Nope" } ] } ] }""", "$.components[0].onClick[0].method", "no public method Nope()")]
    [InlineData("""{ "colour": 1 }""", "$.colour", "unknown node key")]
    [InlineData("""{ "name": "x" """, "line", "malformed JSON")]
    public void Faults_name_the_file_and_json_path(string layout, string jsonPath, string problem)
    {
        // Attribute arguments must be constants, so the rows carry a placeholder that is replaced
        // by the full type name here.
        _assets.Write("Prefab/Bad.layout.json", layout.Replace("EVERYTHING", Everything, StringComparison.Ordinal));

        var exception = Assert.Throws<LayoutException>(() => Assets.Load<Node>("Prefab/Bad"));

        // The reported file is the path with its extension, although the load was asked for
        // without one.
        Assert.Equal("Prefab/Bad.layout.json", exception.File);
        Assert.StartsWith(jsonPath, exception.JsonPath, StringComparison.Ordinal);
        Assert.Contains(problem, exception.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Outer embeds Inner and overrides its name, active state and position. Inner's own component
    /// and child must survive that.
    /// </summary>
    [Fact]
    public void An_embedded_template_is_built_in_place_with_its_overrides_and_its_own_references()
    {
        _assets.Write("Prefab/Inner.layout.json", $$"""
            { "name": "Inner", "components": [ { "type": "{{Everything}}", "self": "@" } ], "children": [ { "name": "Leaf" } ] }
            """);
        _assets.Write("Prefab/Outer.layout.json", """
            { "children": [ { "template": "Prefab/Inner", "name": "Renamed", "active": false, "rect": { "pos": [5, 6] }, "children": [ { "name": "Extra" } ] } ] }
            """);

        var outer = Assets.Load<Node>("Prefab/Outer")!;
        var embedded = outer.Find("Renamed")!;

        Assert.False(embedded.Active);
        Assert.Equal(new Vector2(5, 6), embedded.Rect.Position);
        // Children from the embedded layout come first, and those added by the outer one follow.
        Assert.Equal(["Leaf", "Extra"], embedded.Children.Select(c => c.Name));
        // "@" was written in Inner, so it means Inner's root, now called Renamed, and not the root
        // of Outer.
        Assert.Same(embedded, embedded.GetComponent<Everything>()!.self);
    }

    /// <summary>
    /// Without this check, building the template would embed it again without end.
    /// </summary>
    [Fact]
    public void A_template_that_embeds_itself_is_an_error()
    {
        _assets.Write("Prefab/Loop.layout.json", """{ "children": [ { "template": "Prefab/Loop" } ] }""");
        var exception = Assert.Throws<LayoutException>(() => Assets.Load<Node>("Prefab/Loop"));
        Assert.Contains("embeds itself", exception.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Paths_are_used_exactly_as_written()
    {
        _assets.Write("Prefab/[Shop]/Row_A.layout.json", """{ "name": "Bracketed" }""");
        // Square brackets are ordinary characters in a path, not a search pattern.
        Assert.Equal("Bracketed", Assets.Load<Node>("Prefab/[Shop]/Row_A")!.Name);
        // Letter case has to match even on file systems that would accept either, so a wrong path
        // fails alike on each platform.
        Assert.Null(Assets.Load<Node>("prefab/[shop]/row_a"));
        // A path leading above the asset root gives null, like a missing file, and does not throw.
        Assert.Null(Assets.Load<Node>("../outside"));
    }
}
