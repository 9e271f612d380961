/*
 * Draws each gallery state by running the game as its own process, which saves a screenshot, and
 * compares that with the committed PNG through PictureDiff. States run in parallel and their
 * failures are gathered, so one run reports them together. The other two tests check the
 * comparison itself, by shifting a button in a copied asset folder and by recolouring a decoded
 * picture. Both need Title.png to exist in the source tree already.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Lumecask.Desktop.Gallery;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Gallery;

/// <summary>
/// Every gallery state drawn in a real window must match its committed picture, so that a change to a
/// screen's look is seen in review. A failure keeps the frame drawn and a difference picture in
/// gallery-failures/ beside the test's output and names them. After an intended change of a look, run
/// once with LUMECASK_UPDATE_REFERENCE_IMAGES=1 (or `bash tools/screenshots.sh --references`) and look
/// at the pictures before committing them.
/// </summary>
public sealed class GalleryReferenceTests
{
    /// <summary>
    /// The references hold only for this size: PictureDiff.Of counts the whole frame as differing
    /// when the dimensions do not match.
    /// </summary>
    public const string WindowSize = "375x667";

    [WindowFact]
    public void Every_gallery_state_draws_as_its_reference_picture()
    {
        var states = GalleryCatalog.Load(GameAssets.Folder).States;
        var update = Environment.GetEnvironmentVariable("LUMECASK_UPDATE_REFERENCE_IMAGES") == "1";
        // Workers add from several threads, so the collection must be concurrent; it promises no
        // order, so the messages are sorted before they are joined.
        var failures = new ConcurrentBag<string>();
        using var temp = new TempDir();
        var output = Path.Combine(AppContext.BaseDirectory, "gallery-failures");
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }

        // Each worker starts a game process, so half the processors are used, held between 1 and
        // 6: one processor gives 1 / 2 = 0, raised to 1, and 16 give 8, cut to 6.
        Parallel.ForEach(states, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, state =>
        {
            var shot = temp.File(state.FileName + ".png");
            var (code, _, errors) = GameProcess.RunToEnd(["--gallery", state.Name, "--assets", GameAssets.Folder, "--window", WindowSize, "--screenshot", shot], TimeSpan.FromSeconds(120));
            if (code != 0 || !File.Exists(shot))
            {
                failures.Add($"{state.Name}: exit {code}: {errors.Trim()}");
                return;
            }

            var reference = Path.Combine(SourceFolder(), state.FileName + ".png");
            // An update overwrites the picture in the source tree and compares nothing, so a
            // changed look passes in such a run.
            if (update)
            {
                File.Copy(shot, reference, overwrite: true);
                return;
            }

            if (!File.Exists(reference))
            {
                failures.Add($"{state.Name}: no reference picture {reference} (make it with LUMECASK_UPDATE_REFERENCE_IMAGES=1)");
                return;
            }

            var diff = PictureDiff.Of(File.ReadAllBytes(reference), File.ReadAllBytes(shot));
            if (!diff.Matches)
            {
                Directory.CreateDirectory(output);
                var actual = Path.Combine(output, state.FileName + ".actual.png");
                var marked = Path.Combine(output, state.FileName + ".diff.png");
                // The shot lies in the temporary folder, which is disposed when the test ends, so
                // it is copied out to be looked at.
                File.Copy(shot, actual, overwrite: true);
                diff.WriteMarked(marked);
                failures.Add($"{state.Name}: {diff.Differing} pixels differ (at most {PictureDiff.AllowedPixels}), within {diff.Box}; drawn: {actual}; difference: {marked}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [WindowFact]
    public void A_button_moved_by_three_pixels_fails_its_picture()
    {
        // A copy of the assets in which the title's start button sits 3 px lower.
        using var temp = new TempDir();
        var assets = temp.File("assets");
        GameAssets.CopyTree(GameAssets.Folder, assets);
        var layout = Path.Combine(assets, "Scenes", "Title.layout.json");
        var text = File.ReadAllText(layout);
        var moved = MoveStartButton(text);
        Assert.NotEqual(text, moved);
        File.WriteAllText(layout, moved);

        var shot = temp.File("title.png");
        var (code, _, errors) = GameProcess.RunToEnd(["--gallery", "Title", "--assets", assets, "--window", WindowSize, "--screenshot", shot], TimeSpan.FromSeconds(120));
        Assert.True(code == 0, errors);

        var diff = PictureDiff.Of(File.ReadAllBytes(Path.Combine(SourceFolder(), "Title.png")), File.ReadAllBytes(shot));
        Assert.False(diff.Matches, $"only {diff.Differing} pixels differ");
    }

    [Fact]
    public void The_same_picture_matches_and_a_recoloured_corner_does_not()
    {
        var reference = File.ReadAllBytes(Path.Combine(SourceFolder(), "Title.png"));
        Assert.True(PictureDiff.Of(reference, reference) is { Matches: true, Differing: 0, Box: null });

        var image = StbImageSharp.ImageResult.FromMemory(reference, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                // Only red is inverted: 200 becomes 55, off by 145 and over the tolerance of 24. A
                // red from 116 to 139 would move by less than that and not count, so the exact box
                // below relies on the corner's colour.
                image.Data[i] = (byte)(255 - image.Data[i]);
            }
        }

        using var changed = new MemoryStream();
        Lumecask.Desktop.Rendering.PngWriter.Write(changed, image.Data, image.Width, image.Height);
        var diff = PictureDiff.Of(reference, changed.ToArray());
        Assert.False(diff.Matches);
        // The changed columns and rows run from 0 to 9 inclusive, so each side is 9 - 0 + 1 = 10.
        Assert.Equal((0, 0, 10, 10), diff.Box);
    }

    // The title's "StartButton" node: the y of its position, 3 px lower.
    private static string MoveStartButton(string layout)
    {
        // Each search starts from the previous match, so the first "pos" after the name is edited:
        // [10, 20] becomes [10, 17]. The array must hold two numbers, and a layout without the
        // name throws, because -1 is no valid start index.
        var node = layout.IndexOf("\"StartButton\"", StringComparison.Ordinal);
        var pos = layout.IndexOf("\"pos\"", node, StringComparison.Ordinal);
        var comma = layout.IndexOf(',', layout.IndexOf('[', pos));
        var close = layout.IndexOf(']', comma);
        var y = double.Parse(layout[(comma + 1)..close], System.Globalization.CultureInfo.InvariantCulture);
        return layout[..(comma + 1)] + " " + (y - 3).ToString(System.Globalization.CultureInfo.InvariantCulture) + layout[close..];
    }


    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted; two steps
    /// up from it is the test project's folder, which holds Fixtures.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path)!)!, "Fixtures", "gallery");
}
