/*
 * Runs the built game as a child process and talks to it in JSON lines, so process start, streams,
 * engine and driver are tested together. Two tests use the fixture's assets, whose texts and
 * buttons are known in advance; the other starts the game without an assets argument and plays
 * from the title to the bar. Each test has its own data directory and process, so no state passes
 * between them.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Driver;

/// <summary>The built game, headless and driven over its standard streams against the embedded server.</summary>
public sealed class HeadlessDriverTests
{
    [Fact]
    public void A_scripted_step_reads_the_screen_taps_a_button_and_waits_for_its_effect()
    {
        using var temp = new TempDir();
        // Using declarations are disposed in reverse order, so the game is disposed before the
        // directory it writes to.
        using var game = GameProcess.Start(["--headless", "--drive", "--assets", Fixture.AssetsDir, "--data-dir", temp.Path]);

        var state = game.Send("""{"cmd":"state"}""");
        Assert.True(state.GetProperty("ok").GetBoolean(), state.ToString());
        Assert.Equal("Title", state.GetProperty("scene").GetString());
        var texts = state.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        Assert.Contains("夜のバーへようこそ", texts);
        Assert.Contains("Lumecask test fixture", texts);
        // ToDictionary throws on a repeated key, so this also requires every visible button to
        // have a path of its own.
        var buttons = state.GetProperty("buttons").EnumerateArray().ToDictionary(b => b.GetProperty("path").GetString()!, b => b.GetProperty("interactable").GetBoolean());
        Assert.True(buttons["Canvas/Start"]);
        Assert.False(buttons["Canvas/Locked"]);

        // The text must be missing before the tap; otherwise finding it afterwards would not prove
        // that the tap caused it.
        var missing = game.Send("""{"cmd":"until","text":"じゅんびOK","seconds":0.5}""");
        Assert.False(missing.GetProperty("ok").GetBoolean());

        var tap = game.Send("""{"cmd":"tap","text":"はじめる"}""");
        Assert.True(tap.GetProperty("ok").GetBoolean(), tap.ToString());
        Assert.Equal("Canvas/Start", tap.GetProperty("path").GetString());

        var until = game.Send("""{"cmd":"until","text":"じゅんびOK","seconds":2}""");
        Assert.True(until.GetProperty("ok").GetBoolean(), until.ToString());

        var typed = game.Send("""{"cmd":"type","path":"Canvas/Name","text":"voz と rire"}""");
        Assert.True(typed.GetProperty("ok").GetBoolean(), typed.ToString());
        typed = game.Send("""{"cmd":"type","path":"Canvas/Name","text":"のバー、ずっと先まで"}""");
        // The field keeps 12 characters: the first text takes 10, so only the first two of the
        // second text fit and the rest is cut off. Mixing Latin and Japanese also shows that the
        // text survives the streams and that the limit counts characters, not bytes.
        var input = Assert.Single(game.Send("""{"cmd":"state"}""").GetProperty("inputs").EnumerateArray());
        Assert.Equal("Canvas/Name", input.GetProperty("path").GetString());
        Assert.Equal("voz と rireのバ", input.GetProperty("text").GetString());

        var locked = game.Send("""{"cmd":"tap","text":"まだ開いていません"}""");
        Assert.Contains("not interactable", locked.GetProperty("error").GetString());

        var quit = game.Send("""{"cmd":"quit"}""");
        Assert.True(quit.GetProperty("ok").GetBoolean());
        // The exit code can only be read once the process has ended, and the game's error output
        // is shown if it does not.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
        Assert.Equal(0, game.ExitCode);
    }

    [Fact]
    public void The_game_itself_goes_from_the_title_through_the_terms_to_the_bar_against_its_embedded_server()
    {
        using var temp = new TempDir();
        using var game = GameProcess.Start(["--headless", "--drive", "--data-dir", temp.Path]);

        Assert.Equal("Title", game.Send("""{"cmd":"state"}""").GetProperty("scene").GetString());
        Assert.True(game.Send("""{"cmd":"tap","text":"はじめる"}""").GetProperty("ok").GetBoolean());
        var terms = game.Send("""{"cmd":"until","text":"同意する","seconds":10}""");
        Assert.True(terms.GetProperty("ok").GetBoolean(), terms.ToString());
        Assert.True(game.Send("""{"cmd":"tap","text":"同意する"}""").GetProperty("ok").GetBoolean());

        // The 60 seconds belong to the driver command, while the 90 seconds limit how long the
        // test waits for the reply, leaving room for the command to report its own failure first.
        var home = game.Send("""{"cmd":"until","scene":"home","seconds":60}""", TimeSpan.FromSeconds(90));
        Assert.True(home.GetProperty("ok").GetBoolean(), home + "\n" + game.Errors);
        game.Send("""{"cmd":"quit"}""");
    }

    [Fact]
    public void Bad_input_is_answered_and_the_game_keeps_running()
    {
        using var temp = new TempDir();
        using var game = GameProcess.Start(["--headless", "--drive", "--assets", Fixture.AssetsDir, "--data-dir", temp.Path]);

        // One line that is not JSON, one unknown command, one missing a field and one that needs a
        // window.
        foreach (var line in new[] { "not json", """{"cmd":"fly"}""", """{"cmd":"hold","x":0}""", """{"cmd":"screenshot","path":"x.png"}""" })
        {
            var reply = game.Send(line);
            Assert.False(reply.GetProperty("ok").GetBoolean());
            Assert.Equal(JsonValueKind.String, reply.GetProperty("error").ValueKind);
        }

        var step = game.Send("""{"cmd":"advance","seconds":1}""");
        // One second is 60 frames, which leaves a single frame for everything before it, so the
        // four refused commands did not move the game on.
        Assert.Equal(61, step.GetProperty("frame").GetInt32());
    }
}
