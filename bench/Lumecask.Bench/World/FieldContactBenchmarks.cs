using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumecask.Engine;
using Lumecask.Engine.World;

namespace Lumecask.Bench.World;

/// <summary>
/// One frame's contacts on a full harvest field: 72 sunflowers in eight rows, each with the field's circle
/// trigger, and the character stepping along its walk through the rows. The field's frame budget wants
/// this well under a fifth of a millisecond.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FieldContactBenchmarks
{
    private static readonly float[] Rows = [1.9f, 0.95f, 0f, -0.95f, -1.9f, -2.85f, -3.8f, -4.75f];

    private Runtime _runtime = null!;
    private TriggerContacts _contacts = null!;
    private Node _player = null!;
    private Vector2[] _walk = [];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.GetTempPath());
        foreach (var y in Rows)
        {
            for (var column = 0; column < 9; column++)
            {
                var flower = new Node($"Himawari_{y}_{column}");
                flower.Rect.Position = new Vector2(-3.64f + (column * 0.91f), y);
                flower.Rect.Scale = new Vector2(0.36f, 0.36f);
                var trigger = flower.AddComponent<CircleTrigger>();
                trigger.Offset = new Vector2(0, 0.6f);
            }
        }

        _player = new Node("Player");
        var body = _player.AddComponent<CircleTrigger>();
        body.Radius = 0.34f;
        body.Offset = new Vector2(0, 0.3f);
        _contacts = _runtime.GetSystem<TriggerContacts>();

        // The walk a frame's step at a time, one way along even rows and back along odd ones.
        var walk = new List<Vector2>();
        const float Step = 2f / 60f;
        for (var i = 0; i < Rows.Length; i++)
        {
            var (from, to) = i % 2 == 0 ? (-3.7f, 3.7f) : (3.7f, -3.7f);
            for (var x = from; MathF.Abs(x - to) > Step; x += MathF.Sign(to - from) * Step)
            {
                walk.Add(new Vector2(x, Rows[i]));
            }
        }

        _walk = [.. walk];
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void WalkingFrame()
    {
        _player.Rect.Position = _walk[_step];
        _step = (_step + 1) % _walk.Length;
        _contacts.Step();
    }
}
