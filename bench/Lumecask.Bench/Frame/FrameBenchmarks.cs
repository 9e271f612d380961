using System.Collections;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;

namespace Lumecask.Bench.Frame;

/// <summary>
/// A headless frame with 1,000 updating behaviours and 200 running routines, with the engine's built-in
/// systems (input, animation, the draw list walking every node) and with the core loop alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private Runtime _runtime = null!;

    [Params(true, false)]
    public bool BuiltInSystems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BuiltInSystems ? Runtime.Reset(Path.GetTempPath()) : Runtime.CreateBare(Path.GetTempPath());
        var canvas = new Node("Canvas");
        for (var i = 0; i < 1000; i++)
        {
            var node = new Node("Row" + i, i % 10 == 0 ? canvas : canvas.Children[^1]);
            var ticker = node.AddComponent<Ticker>();
            if (i < 200)
            {
                ticker.StartRoutine(Loop());
            }
        }

        _runtime.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step();

    private static IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Ticker : Behaviour
    {
        private float _time;

        protected internal override void OnUpdate() => _time += Runtime.Clock.Delta;
    }
}
