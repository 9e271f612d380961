/*
 * Saves files in a temporary folder in the ways editors do and checks which paths an AssetWatcher
 * hands out, and when. The watcher holds changes back until the folder has been quiet for
 * QuietTime, so the tests wait in real time, by polling or by sleeping. Taking a batch also
 * removes it from the watcher.
 */
using Lumecask.Desktop.LiveAssets;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.LiveAssets;

public sealed class AssetWatcherTests
{
    [Fact]
    public void A_file_renamed_over_the_old_one_is_reported_once_the_folder_is_quiet()
    {
        using var temp = new TempDir();
        var folder = Directory.CreateDirectory(temp.File("Prefab/Home")).FullName;
        // The old file is written before the watcher exists, so its creation is not among the
        // changes seen.
        File.WriteAllText(Path.Combine(folder, "Order.layout.json"), "{}");
        using var watcher = new AssetWatcher(temp.Path);

        // The way many editors save: a temporary file beside the old one, then a rename over it.
        File.WriteAllText(Path.Combine(folder, ".Order.layout.json.tmp"), "{ \"name\": \"Order\" }");
        File.Move(Path.Combine(folder, ".Order.layout.json.tmp"), Path.Combine(folder, "Order.layout.json"), overwrite: true);

        // The path is relative to the watched folder, with forward slashes, and the temporary
        // file's name is not reported.
        Assert.Equal(["Prefab/Home/Order.layout.json"], WaitForBatch(watcher));
        Assert.Empty(watcher.TakeSettled());
    }

    [Fact]
    public void A_file_written_in_several_parts_is_reported_after_its_last_part()
    {
        using var temp = new TempDir();
        var file = temp.File("Scenes/home.layout.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var watcher = new AssetWatcher(temp.Path);

        using (var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
        {
            stream.Write("{ \"name\": "u8);
            // The flush sends the first part to the file now, so that it is a change of its own
            // and not merged with the second part.
            stream.Flush();
            Thread.Sleep(AssetWatcher.QuietTime / 4);

            // Still writing: nothing is handed out while the events keep coming.
            Assert.Empty(watcher.TakeSettled());
            stream.Write("\"home\" }"u8);
        }

        Assert.Equal(["Scenes/home.layout.json"], WaitForBatch(watcher));
        Assert.Equal("{ \"name\": \"home\" }", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(".Order.layout.json.swp")]
    [InlineData("Order.layout.json~")]
    [InlineData("Order.tmp")]
    public void Editors_scratch_files_are_not_assets(string name)
    {
        using var temp = new TempDir();
        using var watcher = new AssetWatcher(temp.Path);
        File.WriteAllText(temp.File(name), "scratch");
        // The wait is well past the quiet time, so an empty result means the name was ignored and
        // not that the change was still being held back.
        Thread.Sleep(AssetWatcher.QuietTime * 3);
        Assert.Empty(watcher.TakeSettled());
    }

    /// <summary>
    /// Polls until a batch comes and returns the first one that is not empty, so changes split over
    /// two batches would fail the caller's comparison. After five seconds it gives back an empty
    /// list, and the caller's assertion reports the missing path.
    /// </summary>
    private static IReadOnlyList<string> WaitForBatch(AssetWatcher watcher)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            if (watcher.TakeSettled() is { Count: > 0 } batch)
            {
                return batch;
            }

            Thread.Sleep(20);
        }

        return [];
    }
}
