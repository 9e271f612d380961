/*
 * Times two ways of getting the same node tree: parsing and building it from layout text, and
 * copying a tree that is already live. Setup generates the layout, writes it to a temporary assets
 * folder, starts a runtime on that folder and loads the template Copy works from. Cleanup disposes
 * the runtime before it deletes the folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;

namespace Lumecask.Bench.Layouts;

/// <summary>Loading (parse and build) a 200-node layout, and copying the live template.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LayoutBenchmarks
{
    private string _assets = null!;
    private string _text = null!;
    private Runtime _runtime = null!;
    private Node _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The random part keeps benchmark processes from sharing a folder that one of them deletes
        // at the end.
        _assets = Path.Combine(Path.GetTempPath(), "lumecask-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_assets, "Prefab"));
        _text = MakeLayout(rows: 66);
        File.WriteAllText(Path.Combine(_assets, "Prefab", "List.layout.json"), _text);
        _runtime = Runtime.Reset(_assets);
        _template = Assets.Load<Node>("Prefab/List")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// Parses the text kept in memory, so the time includes no reading of the file.
    /// </summary>
    [Benchmark]
    public Node Load() => _runtime.Layouts.Build(LayoutParser.Parse(_text, "Prefab/List.layout.json", "List", allowRootArray: false));

    [Benchmark]
    public Node Copy() => _runtime.Layouts.Copy(_template);

    /// <summary>A root, then rows of three nodes each (row, icon, label): 1 + 3 * rows + 1 nodes.</summary>
    private static string MakeLayout(int rows)
    {
        // The layout names its component type by full name, so renaming or moving BenchRow is
        // followed here without an edit.
        var row = typeof(BenchRow).FullName;
        var builder = new StringBuilder("{ \"name\": \"List\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] }, \"children\": [ { \"name\": \"Content\", \"children\": [\n");
        for (var i = 0; i < rows; i++)
        {
            // In this string double braces insert values and single ones are plain JSON. Row 2
            // sits at y = -240, odd rows get an inactive label, and the last row omits the comma,
            // which JSON does not allow before the closing bracket. With 66 rows the tree has 1 +
            // 3 * 66 + 1 = 200 nodes.
            builder.Append(System.Globalization.CultureInfo.InvariantCulture, $$"""
                { "name": "Row{{i}}", "rect": { "pos": [0, {{-i * 120}}], "size": [700, 110] },
                  "components": [ { "type": "{{row}}", "label": "Row {{i}}", "count": {{i}}, "tint": "#ffe0a0ff", "icon": "@Content/Row{{i}}/Icon", "ids": [1, 2, 3],
                                    "onClick": [ { "target": "@Content/Row{{i}}", "component": "{{row}}", "method": "Clicked" } ] } ],
                  "children": [ { "name": "Icon", "rect": { "pos": [-300, 0], "size": [90, 90] } },
                                { "name": "Label", "rect": { "pos": [40, 0], "size": [500, 60] }, "active": {{(i % 2 == 0 ? "true" : "false")}} } ] }{{(i < rows - 1 ? "," : "")}}

                """);
        }

        return builder.Append("] } ] }").ToString();
    }
}
