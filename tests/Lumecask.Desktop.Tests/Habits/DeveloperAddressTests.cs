/*
 * Starts the headless game with and without the developer flag, waits for the title's start text,
 * then reads the texts on screen from the state reply. The loopback address must be among them
 * exactly when the flag was given.
 */
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Habits;

public sealed class DeveloperAddressTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_shows_the_servers_address_only_in_developer_mode(bool developer)
    {
        using var temp = new TempDir();
        string[] mode = developer ? ["--developer"] : [];
        using var game = GameProcess.Start(["--headless", "--drive", "--data-dir", temp.File("data"), .. mode]);
        Assert.True(game.Send("""{"cmd":"until","text":"はじめる","seconds":20}""").GetProperty("ok").GetBoolean());

        var texts = game.Send("""{"cmd":"state"}""").GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!).ToList();
        game.Send("""{"cmd":"quit"}""");

        // The prefix stops before the port, so whichever port is in use matches.
        Assert.Equal(developer, texts.Any(t => t.Contains("http://127.0.0.1:", StringComparison.Ordinal)));
    }
}
