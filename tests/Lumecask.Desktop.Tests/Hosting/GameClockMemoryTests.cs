using System.Text.Json;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Hosting;

/// <summary>
/// A headless game keeps how far its clock ran ahead of the wall clock in the data folder, so the next
/// headless start resumes game time (and a countdown begun before the quit is not longer after it).
/// </summary>
public sealed class GameClockMemoryTests : IDisposable
{
    private static readonly DateTimeOffset Wall = new(2030, 5, 1, 22, 0, 0, TimeSpan.Zero);
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_restarted_headless_game_resumes_the_game_time_its_last_run_reached()
    {
        RunHeadless("""{"cmd":"advance","seconds":3600}""");
        var first = LeadSeconds();

        // The second run advances nothing: had it started at the wall clock, it would keep no lead at all.
        RunHeadless("""{"cmd":"step"}""");
        var second = LeadSeconds();

        Assert.InRange(first, 3590, 3660);
        Assert.InRange(second, first - 10, first + 10);
    }

    [Fact]
    public void The_lead_is_kept_and_read_back_whole()
    {
        var clock = new GameTimeProvider(Wall);
        clock.Advance(TimeSpan.FromMinutes(90.5));

        GameClockMemory.Save(_temp.Path, clock, Wall);

        Assert.Equal(TimeSpan.FromMinutes(90.5), GameClockMemory.Lead(_temp.Path));
        Assert.Equal(Wall.AddMinutes(90.5).AddSeconds(20), GameClockMemory.StartFor(_temp.Path, Wall.AddSeconds(20)));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.new"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_temp.File(GameClockMemory.FileName)));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"ahead":12}""")]
    [InlineData("""{"aheadSeconds":"soon"}""")]
    [InlineData("""{"aheadSeconds":1e300}""")]
    [InlineData("[1,2]")]
    public void A_missing_or_damaged_file_is_no_lead(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(_temp.File(GameClockMemory.FileName), content);
        }

        Assert.Equal(TimeSpan.Zero, GameClockMemory.Lead(_temp.Path));
        Assert.Equal(Wall, GameClockMemory.StartFor(_temp.Path, Wall));
    }

    private void RunHeadless(string command)
    {
        using var game = GameProcess.Start(["--headless", "--drive", "--assets", Fixture.AssetsDir, "--data-dir", _temp.Path]);
        var reply = game.Send(command, TimeSpan.FromSeconds(60));
        Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
        Assert.True(game.Send("""{"cmd":"quit"}""").GetProperty("ok").GetBoolean());
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Errors);
    }

    private double LeadSeconds()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(_temp.File(GameClockMemory.FileName)));
        return json.RootElement.GetProperty("aheadSeconds").GetDouble();
    }
}
