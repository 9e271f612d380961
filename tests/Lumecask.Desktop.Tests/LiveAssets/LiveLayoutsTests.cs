/*
 * Runs the real game as a separate process on a private copy of the assets, rewrites layout files
 * under it and checks which texts it then shows. Commands go over the driver, and their replies
 * carry the visible texts. Two clocks are at work: game time moves by driver commands, while the
 * asset watcher counts real time. A test therefore saves, lets real time pass with Settle, and
 * then runs frames so that the game can pick the change up.
 */
using System.Text.Json;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.LiveAssets;

/// <summary>The game with --developer on a copy of its assets, while a designer saves files into it.</summary>
public sealed class LiveLayoutsTests
{
    [Fact]
    public void A_saved_template_shows_in_its_open_dialog_and_a_broken_one_leaves_the_screen_with_a_notice()
    {
        using var temp = new TempDir();
        var assets = temp.File("assets");
        GameAssets.CopyTree(GameAssets.Folder, assets);
        var order = Path.Combine(assets, "Prefab", "Home", "Order.layout.json");
        var whole = File.ReadAllText(order);
        // Makes sure the label is there to be replaced. Otherwise the saved file would equal the
        // old one and the test would fail much later, for no visible reason.
        Assert.Contains("\"確認する\"", whole);

        using var game = GameProcess.Start(["--headless", "--drive", "--developer", "--assets", assets, "--data-dir", temp.File("data")]);
        EnterTheBar(game);
        Ok(game.Send("""{"cmd":"tap","text":"ちゅうもん"}"""));
        Ok(game.Send("""{"cmd":"until","text":"確認する","seconds":5}"""));
        // The seed count is remembered to show that reloading a layout leaves the running game's
        // state alone.
        var seeds = Header(game);

        // Saved as many editors do: a new file renamed over the old one.
        File.WriteAllText(order + ".new", whole.Replace("\"確認する\"", "\"かくにん\"", StringComparison.Ordinal));
        File.Move(order + ".new", order, overwrite: true);
        Settle();
        var shown = game.Send("""{"cmd":"until","text":"かくにん","seconds":3}""");
        Ok(shown);
        Assert.Equal("home", shown.GetProperty("scene").GetString());
        Ok(game.Send("""{"cmd":"until","text":"ラム","seconds":3}"""));
        Ok(game.Send("""{"cmd":"advance","seconds":1}"""));
        Assert.Equal(seeds, Header(game));

        // A half-saved file: the dialog stays as it was and the notice names the file and the line.
        File.WriteAllText(order, whole[..(whole.Length / 2)]);
        Settle();
        var notice = game.Send("""{"cmd":"until","text":"Order.layout.json","seconds":3}""");
        Ok(notice);
        var texts = Texts(game);
        Assert.Contains(texts, t => t.Contains("Prefab/Home/Order.layout.json", StringComparison.Ordinal) && t.Contains("line", StringComparison.Ordinal));
        // The label from the last good save is still on screen, so the broken file replaced
        // nothing.
        Assert.Contains("かくにん", texts);

        // This save writes in place instead of renaming. The good file must bring the first label
        // back and take the notice away.
        File.WriteAllText(order, whole);
        Settle();
        Ok(game.Send("""{"cmd":"until","text":"確認する","seconds":3}"""));
        Assert.DoesNotContain(Texts(game), t => t.Contains("Order.layout.json", StringComparison.Ordinal));
        Assert.Equal(seeds, Header(game));
        Ok(game.Send("""{"cmd":"quit"}"""));
    }

    [Fact]
    public void Without_developer_mode_nothing_watches_the_assets()
    {
        using var temp = new TempDir();
        var assets = temp.File("assets");
        GameAssets.CopyTree(Fixture.AssetsDir, assets);
        var title = Directory.EnumerateFiles(Path.Combine(assets, "Scenes"), "*.layout.json").First();
        using var game = GameProcess.Start(["--headless", "--drive", "--assets", assets, "--data-dir", temp.File("data")]);
        var before = Texts(game);
        Assert.Contains("夜のバーへようこそ", before);

        File.WriteAllText(title, File.ReadAllText(title).Replace("夜のバーへようこそ", "ようこそ", StringComparison.Ordinal));
        Ok(game.Send("""{"cmd":"advance","seconds":1}"""));
        Settle();
        // These frames run after the quiet time has passed, which is when a watching game would
        // take the change up. The frames before Settle alone would prove little.
        Ok(game.Send("""{"cmd":"advance","seconds":1}"""));
        Assert.Equal(before, Texts(game));
        Ok(game.Send("""{"cmd":"quit"}"""));
    }

    // Headless frames outrun the wall clock: the watcher hands a save out after real quiet time.
    private static void Settle() => Thread.Sleep(Lumecask.Desktop.LiveAssets.AssetWatcher.QuietTime * 3);

    /// <summary>
    /// Goes from the title through the consent dialog to the home scene. The time limits are in
    /// game seconds, and each step waits for its text before tapping it.
    /// </summary>
    private static void EnterTheBar(GameProcess game)
    {
        Ok(game.Send("""{"cmd":"until","text":"はじめる","seconds":30}"""));
        Ok(game.Send("""{"cmd":"tap","text":"はじめる"}"""));
        Ok(game.Send("""{"cmd":"until","text":"同意する","seconds":10}"""));
        Ok(game.Send("""{"cmd":"tap","text":"同意する"}"""));
        Ok(game.Send("""{"cmd":"until","scene":"home","seconds":60}"""));
        Ok(game.Send("""{"cmd":"advance","seconds":3}"""));
        // The reply is deliberately left unchecked, so the walk goes on whether or not this button
        // is showing.
        game.Send("""{"cmd":"tap","text":"おつかれさま"}""");
        Ok(game.Send("""{"cmd":"advance","seconds":1}"""));
    }

    // The seed counter: the header's number.
    private static string? Header(GameProcess game) =>
        game.Send("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("path").GetString()!.StartsWith("CommonController/Header", StringComparison.Ordinal))
            .Select(t => t.GetProperty("text").GetString()).FirstOrDefault(t => t!.All(char.IsAsciiDigit));

    private static List<string> Texts(GameProcess game) =>
        game.Send("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!).ToList();

    /// <summary>
    /// The whole reply is the failure message, so a failed step shows the driver's own error.
    /// </summary>
    private static void Ok(JsonElement reply) => Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());

}
