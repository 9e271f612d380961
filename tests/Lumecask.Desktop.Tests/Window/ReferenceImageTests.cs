using System.Runtime.CompilerServices;
using Lumecask.Desktop.Tests.Support;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Window;

/// <summary>
/// The fixture scene drawn in a real window must match its committed picture, so that a renderer change
/// that moves, resizes or recolours something fails. Small differences of anti-aliasing are tolerated.
/// After an intended change of the picture, run once with LUMECASK_UPDATE_REFERENCE_IMAGES=1 and look at it.
/// </summary>
public sealed class ReferenceImageTests
{
    private const string Reference = "title-375x667.png";

    // A pixel differs when one channel is off by more than this; a few such pixels are edge noise.
    private const int ChannelTolerance = 24;
    private const double DifferingShare = 0.001;

    [WindowFact]
    public void The_fixture_scene_draws_as_its_reference_picture()
    {
        using var temp = new TempDir();
        var png = temp.File("shot.png");
        var (code, _, errors) = GameProcess.RunToEnd(
            ["--assets", Fixture.AssetsDir, "--data-dir", temp.File("data"), "--window", "375x667", "--screenshot", png, "--after", "0.3"],
            TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}: {errors}");

        if (Environment.GetEnvironmentVariable("LUMECASK_UPDATE_REFERENCE_IMAGES") == "1")
        {
            File.Copy(png, Path.Combine(SourceReferenceFolder(), Reference), overwrite: true);
        }

        var expected = Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", "reference", Reference));
        var actual = Load(png);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

        var differing = 0;
        (int X, int Y)? first = null;
        for (var i = 0; i < expected.Data.Length; i += 3)
        {
            var off = Math.Max(Math.Abs(expected.Data[i] - actual.Data[i]), Math.Max(Math.Abs(expected.Data[i + 1] - actual.Data[i + 1]), Math.Abs(expected.Data[i + 2] - actual.Data[i + 2])));
            if (off > ChannelTolerance)
            {
                differing++;
                first ??= (i / 3 % expected.Width, i / 3 / expected.Width);
            }
        }

        var allowed = (int)(expected.Width * expected.Height * DifferingShare);
        if (differing > allowed)
        {
            var kept = Path.Combine(Path.GetTempPath(), $"lumecask-reference-actual-{Guid.NewGuid():N}.png");
            File.Copy(png, kept);
            Assert.Fail($"{differing} pixels differ from {Reference} (at most {allowed} may), the first at {first}; the frame drawn is {kept}");
        }
    }

    private static ImageResult Load(string file) => ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);

    private static string SourceReferenceFolder([CallerFilePath] string path = "") =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path)!)!, "Fixtures", "reference");
}
