using System.Text.Json;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Window;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Habits;

public sealed class FullScreenKeyTests
{
    [KeyboardWindowFact]
    public void F11_without_a_window_manager_is_refused_and_leaves_the_window_and_its_picture_as_they_were()
    {
        using var temp = new TempDir();
        var data = temp.File("data");

        // A display of its own, with no window manager: nobody can make the window full screen.
        using var display = OwnDisplay.Start();
        using var game = GameProcess.Start(["--drive", "--verbose", "--data-dir", data, "--window", "375x667"], new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        game.Send("""{"cmd":"step","frames":30}""");
        var x = new XTools(display.Name);
        var window = x.WindowOf(game.Id);
        var before = x.Geometry(window);

        for (var i = 0; i < 8 && !game.Errors.Contains("Full screen was refused", StringComparison.Ordinal); i++)
        {
            // The game hears keys while the pointer is over its window, as a player's would be.
            x.Xdotool("mousemove", "--window", window, "20", "20");
            x.Xdotool("windowfocus", "--sync", window);
            x.Xdotool("key", "F11");
            game.Send("""{"cmd":"step","frames":60}""");
        }

        Assert.Contains("Full screen was refused", game.Errors, StringComparison.Ordinal);
        var shot = Shot(game, temp.File("after.png"));
        Assert.Equal(before, x.Geometry(window));

        // The picture is laid out for the window as it really is, not for the display's 1280x1024.
        Assert.Equal((375, 667), (shot.Width, shot.Height));
        game.Send("""{"cmd":"quit"}""");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
        Assert.Equal((375, 667), (WindowMemory.Load(data)!.Value.Width, WindowMemory.Load(data)!.Value.Height));
    }

    /// <summary>The key is handled on a later frame: frames run until the window's size settles, then one is saved.</summary>
    private static ImageResult Shot(GameProcess game, string png)
    {
        game.Send("""{"cmd":"step","frames":60}""");
        var reply = game.Send($$"""{"cmd":"screenshot","path":{{JsonSerializer.Serialize(png)}}}""");
        Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }
}
