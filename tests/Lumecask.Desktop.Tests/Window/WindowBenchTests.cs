using System.Globalization;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Window;

public sealed class WindowBenchTests
{
    [WindowFact]
    public void A_steady_windowed_frame_allocates_nothing()
    {
        using var temp = new TempDir();
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--bench", "Title", "--frames", "60"],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}: {errors}");
        var allocated = Regex.Match(output, @"allocated_bytes_per_frame median=(\d+)");
        Assert.True(allocated.Success, output);
        Assert.Equal(0, int.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}
