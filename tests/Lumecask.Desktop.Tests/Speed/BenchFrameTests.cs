/*
 * Runs the game with --bench through GameProcess and judges it from outside, by its exit code, its
 * standard output and the JSON it writes. The windowed test reads the frame file, whose sequence
 * array holds one index into the frames array for each measured frame, and then the start-up lines
 * of the output. The headless test reads the bench header to see that the run ended before its
 * frames were used up. Each test keeps its data under a TempDir of its own.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Speed;

public sealed class BenchFrameTests
{
    [WindowFact]
    public void A_window_bench_writes_a_steady_frame_and_reports_the_start_up_phases_in_order()
    {
        using var temp = new TempDir();
        var frame = temp.File("frame.json");
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--bench", "Title", "--frames", "30", "--bench-frame", frame],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}: {errors}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(frame));
        var frames = json.RootElement.GetProperty("frames").EnumerateArray().ToList();
        var sequence = json.RootElement.GetProperty("sequence").EnumerateArray().Select(step => step.GetInt32()).ToList();
        // Every measured frame has its step; each step names a recorded frame.
        Assert.Equal(30, sequence.Count);
        Assert.All(sequence, step => Assert.InRange(step, 0, frames.Count - 1));
        // With the range check above, equal counts mean that no recorded frame is left unused: a
        // sequence of 0, 0, 1 fits two frames but not three.
        Assert.Equal(frames.Count, sequence.Distinct().Count());
        var items = frames[sequence[0]].EnumerateArray().ToList();
        Assert.Contains(items, item => item.TryGetProperty("texture", out var key) && key.GetString()!.StartsWith("Image/", StringComparison.Ordinal));
        var runs = items.Where(item => item.TryGetProperty("lines", out _))
            .SelectMany(item => item.GetProperty("lines").EnumerateArray()).ToList();
        Assert.Contains(runs, run => run.GetProperty("text").GetString()!.Contains("はじめる", StringComparison.Ordinal));
        Assert.All(runs, run => Assert.True(run.GetProperty("pixels").GetInt32() > 0));

        var phases = Regex.Matches(output, @"startup_phase (\S+) ([0-9.]+)")
            .Select(m => (Name: m.Groups[1].Value, Seconds: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        string[] order = ["options", "window", "game-built", "first-update", "first-draw", "first-frame-shown"];
        // First throws when a phase is missing from the output, so an absent phase fails the test
        // here; of a repeated phase only the first line counts.
        var seen = order.Select(name => phases.First(p => p.Name == name).Seconds).ToList();
        // Two phases with equal times still pass, since sorting leaves them equal.
        Assert.Equal(seen.Order(), seen);
    }

    // The order scene goes home by itself after three seconds: the bench ends there, so its figures are
    // the scene's own and not the bar's build.
    [Fact]
    public void A_bench_ends_when_its_scene_leaves_by_itself()
    {
        using var temp = new TempDir();
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--headless", "--data-dir", temp.File("data"), "--bench", "Order", "--frames", "600"],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}: {errors}");
        var header = Regex.Match(output, @"bench scene=Order mode=headless frames=(\d+) warmup=120 ended=scene-left");
        Assert.True(header.Success, output);
        // A count of 600 would mean that the bench ran through all its frames instead of ending
        // with the scene.
        Assert.InRange(int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture), 1, 599);
    }
}
