using System.Globalization;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Window;

public sealed class WindowBenchTests
{
    [WindowFact]
    public void A_steady_windowed_frame_allocates_nothing() =>
        Assert.Equal(0, BenchFigure(["--assets", Fixture.AssetsDir, "--bench", "Title", "--frames", "60"], @"allocated_bytes_per_frame median=(\d+)"));

    // The result show's figures blink and swap their pictures after the warm-up; every picture a scene
    // holds is decoded ahead, so no steady frame decodes one for itself.
    [WindowFact]
    public void A_picture_a_scene_shows_later_is_not_decoded_by_the_frame_that_draws_it() =>
        Assert.Equal(0, BenchFigure(["--bench", "OrderResult", "--frames", "240"], @"pictures_decoded_in_steady_frames (\d+)"));

    private static int BenchFigure(string[] args, string pattern)
    {
        using var temp = new TempDir();
        var (code, output, errors) = GameProcess.RunToEnd([.. args, "--data-dir", temp.File("data")], TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var figure = Regex.Match(output, pattern);
        Assert.True(figure.Success, output);
        return int.Parse(figure.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
