using System.Diagnostics;
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Window;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Habits;

public sealed class FullScreenKeyTests
{
    private string? _display;

    [KeyboardWindowFact]
    public void F11_fills_the_display_and_F11_again_brings_the_window_back_where_it_was()
    {
        using var temp = new TempDir();
        var data = temp.File("data");

        // A display of its own: no other test's window can take the keyboard from this one.
        using var display = OwnDisplay.Start();
        using var game = GameProcess.Start(["--drive", "--data-dir", data, "--window", "375x667"], new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        game.Send("""{"cmd":"step","frames":30}""");
        _display = display.Name;
        var window = Find(game.Id);

        var full = PressUntil(game, window, temp.File("full.png"), shot => shot.Width > 375);
        var back = PressUntil(game, window, temp.File("back.png"), shot => shot.Width == 375);
        game.Send("""{"cmd":"quit"}""");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);

        Assert.True(full.Width > 375 && full.Height > 667, $"full screen was {full.Width}x{full.Height}");
        Assert.Equal((375, 667), (back.Width, back.Height));

        // The window remembered is the one it came back to, not the full screen.
        Assert.Equal((375, 667), (WindowMemory.Load(data)!.Value.Width, WindowMemory.Load(data)!.Value.Height));
    }

    private string Find(int process)
    {
        for (var i = 0; i < 50; i++)
        {
            var found = Xdotool("search", "--pid", process.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Lumecask$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                return found[0];
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException($"no window named Lumecask of process {process}");
    }

    /// <summary>Presses F11 in this window until the screen shows the change (a key pressed before the window took the focus is lost).</summary>
    private ImageResult PressUntil(GameProcess game, string window, string png, Func<ImageResult, bool> changed)
    {
        var shot = Shot(game, png);
        for (var i = 0; i < 8 && !changed(shot); i++)
        {
            // The game hears keys while the pointer is over its window, as a player's would be.
            Xdotool("mousemove", "--window", window, "20", "20");
            Xdotool("windowfocus", "--sync", window);
            Xdotool("key", "F11");
            shot = Shot(game, png);
        }

        return shot;
    }

    /// <summary>The key is handled on a later frame: frames run until the window's size settles, then one is saved.</summary>
    private static ImageResult Shot(GameProcess game, string png)
    {
        game.Send("""{"cmd":"step","frames":60}""");
        var reply = game.Send($$"""{"cmd":"screenshot","path":{{JsonSerializer.Serialize(png)}}}""");
        Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo(KeyboardWindowFactAttribute.Xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }
}
