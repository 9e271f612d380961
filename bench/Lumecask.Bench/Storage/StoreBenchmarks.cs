using BenchmarkDotNet.Attributes;
using Lumecask.Engine;

namespace Lumecask.Bench.Storage;

/// <summary>
/// The one-second tick's three writes as the game thread pays for them: committed at once (each write
/// waits for its own commit), or in a frame's batch handed to the store's thread as one transaction.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private string _directory = null!;
    private LocalStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "lumecask-bench-store-" + Guid.NewGuid().ToString("N"));
        _store = LocalStore.Open(_directory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Tick_committed_at_once()
    {
        _value++;
        _store.SetInt("ResultOrderTimeCOunt", _value);
        _store.SetInt("HarvestEndTime", _value);
        _store.SetInt("startUnixTime", _value);
    }

    [Benchmark]
    public void Tick_in_a_frame_batch()
    {
        _value++;
        _store.BeginBatch();
        _store.SetInt("ResultOrderTimeCOunt", _value);
        _store.SetInt("HarvestEndTime", _value);
        _store.SetInt("startUnixTime", _value);
        _store.EndBatch();
    }

    /// <summary>The batch and its commit on the store's thread, waited for: what the disk costs once a second.</summary>
    [Benchmark]
    public void Tick_in_a_batch_then_flushed()
    {
        Tick_in_a_frame_batch();
        _store.Flush();
    }
}
