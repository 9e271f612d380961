/*
 * Starts the game in drive mode on a private X display and works it from two sides: JSON commands
 * through GameProcess.Send, and real focus, mapping and key events through XTools. After an X
 * event the tests usually step some frames, so that the game can handle it before its log or state
 * is checked. One test tells a lost focus from a hidden window, the other sends keys while a
 * command is still running.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>Real X events on a driven window of the test's own display: focus, hiding, and keys sent while a command runs.</summary>
public sealed class WindowEventsTests
{
    [KeyboardWindowFact]
    public void Another_window_taking_the_focus_changes_nothing_and_hiding_the_window_is_the_suspend()
    {
        using var temp = new TempDir();
        using var display = OwnDisplay.Start();
        var x = new XTools(display.Name);
        using var game = GameProcess.Start(["--drive", "--verbose", "--data-dir", temp.File("data"), "--window", "375x667"], new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        // The title has to show this text before the tap, which looks its target up by the same
        // text.
        game.Send("""{"cmd":"until","text":"設定","seconds":20}""");
        Assert.True(game.Send("""{"cmd":"tap","text":"設定"}""").GetProperty("ok").GetBoolean());
        game.Send("""{"cmd":"step","frames":10}""");
        var window = x.WindowOf(game.Id);
        // The game's window gets the focus first, so that giving it to the other window is a real
        // loss of focus.
        x.Xdotool("windowfocus", "--sync", window);
        game.Send("""{"cmd":"step","frames":10}""");

        using var other = x.StartOther();
        // The search repeats until the other program has put up its window, since it starts on its
        // own time.
        var otherWindow = x.WindowOfClass("xmessage");
        x.Xdotool("windowfocus", "--sync", otherWindow);
        game.Send("""{"cmd":"step","frames":60}""");
        x.Xdotool("windowfocus", "--sync", window);
        game.Send("""{"cmd":"step","frames":60}""");

        // Away and back: no suspend, no login, the settings dialog still open.
        Assert.Contains("The window is in the background", game.Errors, StringComparison.Ordinal);
        Assert.Contains("The window is in front again", game.Errors, StringComparison.Ordinal);
        // This must be checked before the window is hidden, because hiding it is what writes this
        // line to the log.
        Assert.DoesNotContain("Suspend App", game.Errors, StringComparison.Ordinal);
        Assert.Contains(Texts(game), t => t == "BGM");

        // Hidden (as minimised) and shown again: the suspend and the resume.
        x.Xdotool("windowunmap", "--sync", window);
        game.Send("""{"cmd":"step","frames":30}""");
        Assert.Contains("Suspend App", game.Errors, StringComparison.Ordinal);
        x.Xdotool("windowmap", "--sync", window);
        game.Send("""{"cmd":"step","frames":30}""");
        Assert.Contains("Resume App", game.Errors, StringComparison.Ordinal);

        game.Send("""{"cmd":"quit"}""");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
    }

    [KeyboardWindowFact]
    public void Keys_sent_to_the_window_while_a_command_runs_reach_the_game_and_the_state_names_the_focus()
    {
        using var temp = new TempDir();
        using var display = OwnDisplay.Start();
        var x = new XTools(display.Name);
        using var game = GameProcess.Start(["--drive", "--data-dir", temp.File("data"), "--window", "375x667"], new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        game.Send("""{"cmd":"until","text":"設定","seconds":20}""");
        game.Send("""{"cmd":"step","frames":10}""");
        var window = x.WindowOf(game.Id);
        x.Xdotool("mousemove", "--window", window, "20", "20");
        x.Xdotool("windowfocus", "--sync", window);
        // Nothing has the focus before a key is pressed, so the object found after the Tabs comes
        // from the keys.
        Assert.Equal(JsonValueKind.Null, game.Send("""{"cmd":"state"}""").GetProperty("focused").ValueKind);

        // One command runs frames until the settings show; only keys taken between its frames can open them.
        var waiting = Task.Run(() => game.Send("""{"cmd":"until","text":"BGM","seconds":86400}""", TimeSpan.FromSeconds(300)));
        // The pause gives the other thread time to send its command, so that the keys arrive while
        // it runs and not before.
        Thread.Sleep(100);
        x.Xdotool("key", "--delay", "60", "Tab", "Tab", "Tab", "Return");
        // Waiting here keeps the next command from being sent while this one is unanswered, and
        // rethrows an exception from Send as it was.
        var reply = waiting.GetAwaiter().GetResult();

        Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
        Assert.Contains(Texts(game), t => t == "BGM");
        var focused = game.Send("""{"cmd":"state"}""").GetProperty("focused");
        Assert.Equal(JsonValueKind.Object, focused.ValueKind);
        // The path shows that the focus went into the opened dialog and did not stay on the
        // title's button.
        Assert.StartsWith("CommonController/DialogObject/", focused.GetProperty("path").GetString(), StringComparison.Ordinal);

        // Escape closes the dialog as its close button would; a second one closes nothing and leaves nothing.
        x.Xdotool("key", "Escape");
        game.Send("""{"cmd":"step","frames":10}""");
        Assert.DoesNotContain(Texts(game), t => t == "BGM");
        x.Xdotool("key", "Escape");
        var after = game.Send("""{"cmd":"step","frames":10}""");
        // The step's reply names the current scene, which shows that the second Escape did not
        // leave the title.
        Assert.Equal("Title", after.GetProperty("scene").GetString());

        game.Send("""{"cmd":"quit"}""");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
    }

    /// <summary>
    /// Each call sends a state command, so it needs a running game with no other command pending,
    /// and the list is a snapshot of that moment.
    /// </summary>
    private static List<string> Texts(GameProcess game) =>
        game.Send("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!).ToList();
}
