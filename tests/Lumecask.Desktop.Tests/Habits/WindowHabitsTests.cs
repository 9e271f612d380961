/*
 * Runs the real game in a window, once or more over the same data folder, and checks what one run
 * leaves for the next: the window's placement, and databases that were closed. Each test hands a
 * data folder to ScreenshotThenQuit, which starts a process, asks it for a picture and a quit, and
 * returns the decoded picture, so the picture's pixel size stands for the window's size. The
 * process has exited by the time the helper returns, so the files it wrote can be checked at once.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Window;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>The window as a desktop player expects it, in a real window under the display.</summary>
public sealed class WindowHabitsTests
{
    [WindowFact]
    public void The_window_opens_where_and_as_large_as_it_was_left()
    {
        using var temp = new TempDir();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, WindowMemory.FileName), """{"x":40,"y":30,"width":600,"height":700}""");

        var image = ScreenshotThenQuit(data);

        Assert.Equal((600, 700), (image.Width, image.Height));
        // Put back at its place and size, it is remembered there again.
        Assert.Equal(new WindowPlacement(40, 30, 600, 700), WindowMemory.Load(data));
    }

    [WindowFact]
    public void A_size_given_once_is_the_next_runs_size_until_another_is_given()
    {
        using var temp = new TempDir();
        var data = temp.File("data");

        ScreenshotThenQuit(data, "--window", "520x740");
        // Without the option, 520x740 can only come from what the first run saved in the shared
        // folder.
        var second = ScreenshotThenQuit(data);
        Assert.Equal((520, 740), (second.Width, second.Height));

        var third = ScreenshotThenQuit(data, "--window", "480x640");
        Assert.Equal((480, 640), (third.Width, third.Height));
        Assert.Equal((480, 640), (WindowMemory.Load(data)!.Value.Width, WindowMemory.Load(data)!.Value.Height));
    }

    [WindowFact]
    public void Closing_the_window_leaves_the_local_store_and_the_servers_database_written_through()
    {
        using var temp = new TempDir();
        var data = temp.File("data");

        ScreenshotThenQuit(data);

        // A store still open at exit leaves its write-ahead log behind; a closed one folds it in.
        Assert.True(File.Exists(Path.Combine(data, "localstore.db")));
        Assert.False(File.Exists(Path.Combine(data, "localstore.db-wal")), "the local store was not closed at quit");
        Assert.False(File.Exists(Path.Combine(data, "server.db-wal")), "the server's database was not closed at quit");
    }

    private static ImageResult ScreenshotThenQuit(string data, params string[] more)
    {
        // A fresh name in the data folder's parent keeps the pictures of several runs apart and
        // out of the game's own data.
        var png = Path.Combine(Path.GetDirectoryName(data)!, Guid.NewGuid().ToString("N") + ".png");
        using var game = GameProcess.Start(["--drive", "--data-dir", data, .. more]);
        // The path goes through the JSON serializer because the backslashes of a Windows path
        // would otherwise be read as escapes.
        var replies = game.SendAll($$"""{"cmd":"screenshot","path":{{JsonSerializer.Serialize(png)}}}""", """{"cmd":"quit"}""");
        Assert.True(replies[0].GetProperty("ok").GetBoolean(), replies[0].ToString());
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
        Assert.Equal(0, game.ExitCode);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }
}
