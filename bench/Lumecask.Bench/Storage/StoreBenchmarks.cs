using BenchmarkDotNet.Attributes;
using Lumecask.Engine;

namespace Lumecask.Bench.Storage;

/// <summary>One durable SetInt: a write-ahead-log commit per call.</summary>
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

    [Benchmark]
    public void SetInt() => _store.SetInt("ResultOrderTimeCount", _value++);
}
