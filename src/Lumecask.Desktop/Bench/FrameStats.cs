namespace Lumecask.Desktop.Bench;

/// <summary>Samples of one per-frame measure, summarised as median, 99th percentile and maximum.</summary>
public sealed class FrameStats
{
    private readonly double[] _samples;

    public FrameStats(int capacity)
    {
        _samples = new double[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    /// <summary>Adds a sample; past the capacity samples are dropped, so adding never allocates.</summary>
    public void Add(double value)
    {
        if (Count < _samples.Length)
        {
            _samples[Count++] = value;
        }
    }

    /// <summary>The sample of frame <paramref name="index"/> (in the order added).</summary>
    public double this[int index] => _samples[index];

    /// <summary>The indexes of the <paramref name="count"/> largest samples, largest first.</summary>
    public int[] Largest(int count) =>
        [.. Enumerable.Range(0, Count).OrderByDescending(i => _samples[i]).Take(count)];

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    public double Max => Count == 0 ? 0 : _samples.AsSpan(0, Count).ToArray().Max();

    /// <summary>Nearest-rank percentile of the samples so far (0 when there are none).</summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
