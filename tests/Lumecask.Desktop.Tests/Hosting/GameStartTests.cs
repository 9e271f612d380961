/*
 * Runs the game program as a child process and checks how it ends, by its exit code and what it
 * writes to the error stream. A failed start exits with 1, a bad command line with 2, and a
 * requested termination with 0. Each wait has a time limit, so a hang shows up as a failure.
 */
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Hosting;

public sealed class GameStartTests
{
    [Fact]
    public void A_missing_first_scene_is_a_clear_error_and_a_non_zero_exit()
    {
        using var assets = new TempDir();
        using var data = new TempDir();
        // The configuration folder is there but no scenes are, so the search for the first scene
        // has nothing to find.
        Directory.CreateDirectory(Path.Combine(assets.Path, "EnvironmentConfig"));

        var (code, _, errors) = GameProcess.RunToEnd(["--headless", "--assets", assets.Path, "--data-dir", data.Path], TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains("the scene 'Title' was not found", errors);
    }

    [Fact]
    public void A_server_that_cannot_start_is_a_clear_error_not_a_hang()
    {
        using var data = new TempDir();
        Directory.CreateDirectory(data.File("server.db"));

        var (code, _, errors) = GameProcess.RunToEnd(["--headless", "--drive", "--assets", Fixture.AssetsDir, "--data-dir", data.Path], TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains("the game server could not start", errors);
    }

    [Fact]
    public void Termination_quits_a_headless_game_that_runs_on_its_own()
    {
        using var data = new TempDir();
        using var game = GameProcess.Start(["--headless", "--assets", Fixture.AssetsDir, "--data-dir", data.Path, "--verbose"]);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The signal must reach a game that is already running, so the log is polled for its start
        // line; after 30 seconds the loop gives up and leaves the verdict to the asserts below.
        while (!game.Errors.Contains("Game started", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        game.Terminate();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), "the game kept running after SIGTERM");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Quit App", game.Errors);
    }

    [Fact]
    public void Bad_command_lines_exit_two_from_the_real_program()
    {
        var (code, output, errors) = GameProcess.RunToEnd(["--window", "big"], TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains("--window expects WIDTHxHEIGHT", errors);
        Assert.Equal("", output.Trim());
    }
}
