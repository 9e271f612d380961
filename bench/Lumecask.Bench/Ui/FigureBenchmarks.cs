/*
 * Times Figure.Advance on a skeleton generated as JSON text. Setup parses that text, rebuilds the
 * figure, starts two more animations beside the starting one and steps the runtime. Each Update
 * then moves the same figure on by one frame's time, so successive calls continue the animation
 * instead of repeating one pose.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;
using Lumecask.Engine.Figures;

namespace Lumecask.Bench.Ui;

/// <summary>One update of a figure of 20 bones playing on 3 tracks, each keying every bone.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FigureBenchmarks
{
    private Runtime _runtime = null!;
    private Figure _figure = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.GetTempPath());
        _figure = new Node("Figure").AddComponent<Figure>();
        _figure.Data = FigureData.Parse(Skeleton(20), "Figure/Bench");
        _figure.StartAnimation = "a0";
        // Rebuild comes after the data and start animation are set and before Tracks is used,
        // which the next line takes to be non-null.
        _figure.Rebuild();
        _figure.Tracks!.Play(1, "a1", true);
        _figure.Tracks.Play(2, "a2", true);
        _runtime.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Update() => _figure.Advance((float)Runtime.FrameSeconds);

    /// <summary>
    /// Writes bones, slots and three animations, a0 to a2; Setup plays them by these names. Commas
    /// go before each entry except the first, so the lists stay valid JSON.
    /// </summary>
    private static string Skeleton(int bones)
    {
        var sb = new StringBuilder("""{ "bones": [ { "name": "b0" }""");
        for (int i = 1; i < bones; i++)
        {
            // Parents form a binary tree: b19 hangs from b9, then b4, b1 and b0. A parent's index
            // is always lower, so it is listed before its children.
            sb.Append(CultureInfo.InvariantCulture, $$""", { "name": "b{{i}}", "parent": "b{{(i - 1) / 2}}", "x": 10, "y": 20, "rotation": {{i}} }""");
        }

        sb.Append("""], "slots": [""");
        for (int i = 0; i < bones; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $$"""{{(i > 0 ? "," : "")}} { "name": "s{{i}}", "bone": "b{{i}}", "attachment": "p" }""");
        }

        sb.Append("""], "animations": {""");
        for (int a = 0; a < 3; a++)
        {
            sb.Append(CultureInfo.InvariantCulture, $$"""{{(a > 0 ? "," : "")}} "a{{a}}": { "bones": {""");
            for (int i = 0; i < bones; i++)
            {
                sb.Append(CultureInfo.InvariantCulture, $$"""{{(i > 0 ? "," : "")}} "b{{i}}": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 10 }, { "time": 2, "angle": 0 } ], "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 2, "x": 3, "y": 4 } ] }""");
            }

            sb.Append("} }");
        }

        sb.Append("} }");
        return sb.ToString();
    }
}
