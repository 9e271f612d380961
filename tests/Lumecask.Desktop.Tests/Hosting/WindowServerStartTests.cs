using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Hosting;

/// <summary>In a window the first frame does not wait for the embedded server; a server that cannot start still ends the game.</summary>
public sealed class WindowServerStartTests
{
    [WindowFact]
    public void A_server_that_cannot_start_ends_the_window_game_with_a_clear_error_and_exit_one()
    {
        using var data = new TempDir();
        Directory.CreateDirectory(data.File("server.db"));

        var (code, _, errors) = GameProcess.RunToEnd(["--assets", Fixture.AssetsDir, "--data-dir", data.Path, "--window", "375x667"], TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains("lumecask: the game server could not start", errors, StringComparison.Ordinal);
        Assert.Contains("server.db", errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_registration_sent_as_soon_as_the_title_shows_reaches_the_server_and_opens_the_bar()
    {
        using var data = new TempDir();
        using var game = GameProcess.Start(["--drive", "--data-dir", data.Path, "--window", "375x667"]);

        // All at once: the driver runs them from the first frame on, which may come before the server listens.
        var replies = game.SendAll(
            """{"cmd":"until","text":"はじめる","seconds":20}""",
            """{"cmd":"tap","text":"はじめる"}""",
            """{"cmd":"until","text":"同意する","seconds":10}""",
            """{"cmd":"tap","text":"同意する"}""",
            """{"cmd":"until","scene":"home","seconds":30}""",
            """{"cmd":"quit"}""");

        Assert.All(replies, reply => Assert.True(reply.GetProperty("ok").GetBoolean(), $"{reply}\n{game.Errors}"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
        Assert.Equal(0, game.ExitCode);
    }
}
