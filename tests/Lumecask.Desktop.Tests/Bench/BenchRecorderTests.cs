/*
 * Checks the bench figures with numbers small enough to work out by hand: first the percentile
 * rule of FrameStats alone, then a whole BenchRecorder run from its first warm-up frame to the
 * printed report.
 */
using Lumecask.Desktop.Bench;

namespace Lumecask.Desktop.Tests.Bench;

public sealed class BenchRecorderTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_nearest_rank(double percent, double expected)
    {
        var stats = new FrameStats(100);
        // Added from 100 down to 1, so the right answer depends on ordering the values. The 50th
        // percentile must be 50, the 50th smallest, where interpolation would give 50.5.
        for (var i = 100; i >= 1; i--)
        {
            stats.Add(i);
        }

        Assert.Equal(expected, stats.Percentile(percent));
    }

    [Fact]
    public void Warm_up_frames_are_left_out_and_the_report_names_every_figure()
    {
        var frame = 0L;
        var recorder = new BenchRecorder(frames: 3, warmup: 2) { DeviceCounts = () => (10 * frame, 20 * frame) };
        // Times go in as seconds and come out as milliseconds. The two slow frames are the
        // warm-up; the measured sums are 3, 5 and 7 ms, so the frame median is 5.000.
        foreach (var (update, draw) in new[] { (1.0, 1.0), (1.0, 1.0), (0.001, 0.002), (0.002, 0.003), (0.003, 0.004) })
        {
            // DeviceCounts reads this variable, so it must move on before the frame begins.
            frame++;
            Assert.False(recorder.Done);
            recorder.BeginFrame();
            recorder.EndFrame(update, draw);
        }

        recorder.MarkInteractive();
        var report = new StringWriter();
        recorder.Report(report, "Title", "headless");
        var text = report.ToString();

        Assert.True(recorder.Done);
        Assert.Contains("frames=3 warmup=2", text);
        Assert.Contains("update_ms median=2.000", text);
        Assert.Contains("draw_ms median=3.000", text);
        Assert.Contains("frame_ms median=5.000", text);
        Assert.Contains("allocated_bytes_per_frame", text);
        // Only the measured frames' counts (frames 3 to 5).
        Assert.Contains("draw_calls median=40 max=50 texture_binds median=80 max=100", text);
        Assert.Matches(@"startup_to_interactive_s \d+\.\d{3}", text);
    }
}
