/*
 * Times FrameBuilder.Raycast for one fixed point. Setup adds the target first and 499 image nodes
 * after it, then steps the runtime so that Tap queries a tree already processed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Bench.Ui;

/// <summary>Finding what one tap lands on through 500 tap-taking nodes, the hit being the lowest of them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBenchmarks
{
    private Runtime _runtime = null!;
    private FrameBuilder _builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.GetTempPath());
        var root = new Node("Screen");
        var target = new Node("Target", root);
        target.Rect.Position = new Vector2(0, -600);
        target.AddComponent<Image>();
        target.AddComponent<Button>();
        for (int i = 1; i < 500; i++)
        {
            var node = new Node($"Item{i}", root);
            // Twenty columns 30 apart and rows 40 apart: item 45 is column 5, row 2, at (-150,
            // -320). The lowest row is centred at -400, well above the target at -600.
            node.Rect.Position = new Vector2(((i % 20) * 30) - 300, (i / 20 * 40) - 400);
            node.Rect.Size = new Vector2(25, 35);
            node.Rect.Rotation = i % 7;
            node.AddComponent<Image>();
        }

        _builder = _runtime.GetSystem<FrameBuilder>();
        _runtime.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public Node? Tap() => _builder.Raycast(new Vector2(10, -600));
}
