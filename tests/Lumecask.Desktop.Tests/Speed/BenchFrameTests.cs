using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Speed;

public sealed class BenchFrameTests
{
    [WindowFact]
    public void A_window_bench_writes_its_last_frame_and_reports_the_start_up_phases_in_order()
    {
        using var temp = new TempDir();
        var frame = temp.File("frame.json");
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--bench", "Title", "--frames", "30", "--bench-frame", frame],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}: {errors}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(frame));
        var items = json.RootElement.GetProperty("items").EnumerateArray().ToList();
        Assert.Contains(items, item => item.TryGetProperty("texture", out var key) && key.GetString()!.StartsWith("Image/", StringComparison.Ordinal));
        var lines = items.Where(item => item.TryGetProperty("lines", out _))
            .SelectMany(item => item.GetProperty("lines").EnumerateArray().Select(line => line.GetProperty("text").GetString()));
        Assert.Contains(lines, text => text!.Contains("はじめる", StringComparison.Ordinal));

        var phases = Regex.Matches(output, @"startup_phase (\S+) ([0-9.]+)")
            .Select(m => (Name: m.Groups[1].Value, Seconds: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        string[] order = ["options", "window", "game-built", "first-update", "first-draw", "first-frame-shown"];
        var seen = order.Select(name => phases.First(p => p.Name == name).Seconds).ToList();
        Assert.Equal(seen.Order(), seen);
    }
}
