using System.Text.RegularExpressions;
using Lumecask.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Lumecask.Desktop.Tests.Monkey;

/// <summary>
/// The monkey on the real game with its embedded server, as the command line starts it. A fault it
/// finds is a defect of the game: the report on standard error names the seed and the last events.
/// </summary>
public sealed partial class MonkeyRunTests
{
    private const string Seed = "20261224";

    /// <summary>
    /// Dead ends the monkey finds in the game today, each written down for the scene's owners with seeds
    /// that reproduce it; a run that ends on one of them does not fail this test, any other fault does.
    /// Remove an entry once its defect is mended.
    /// </summary>
    private static readonly (string Scene, string[] Shown)[] OpenDeadEnds =
    [
    ];

    private readonly ITestOutputHelper _output;

    public MonkeyRunTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_short_seeded_monkey_plays_every_scene_it_reaches_without_a_fault()
    {
        using var temp = new TempDir();
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--headless", "--monkey", "120", "--events", "2000", "--seed", Seed, "--data-dir", temp.File("data")],
            TimeSpan.FromSeconds(150));

        Assert.Contains($"monkey: seed {Seed}", output);
        var visited = Scenes(output);
        Assert.Equal(["Title", "Loading"], visited.Take(2));
        if (code != 0 && IsOpenDeadEnd(errors))
        {
            _output.WriteLine($"The run ended on a dead end already written down:\n{errors}");
            return;
        }

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("monkey: faults: none", output);
        Assert.Matches(@"seed \d+: 2000 events in", output);

        // It got past the entry: the title, the loading screen, the bar and more.
        Assert.Equal(["Title", "Loading", "home"], visited.Take(3));
        Assert.True(visited.Count >= 5, output);
    }

    private static bool IsOpenDeadEnd(string errors)
    {
        var detail = errors.Split('\n').SkipWhile(l => !l.StartsWith("monkey: FAULT (dead end)", StringComparison.Ordinal)).Skip(1).FirstOrDefault() ?? "";
        return OpenDeadEnds.Any(d => detail.Contains($"on {d.Scene} for", StringComparison.Ordinal)
            && d.Shown.Any(shown => detail.Contains($"texts: {shown};", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fault_ends_the_run_with_exit_one_and_the_events_before_it()
    {
        // A forged answer from the server: the monkey reads a seed count below zero straight from its database.
        using var temp = new TempDir();
        var data = temp.File("data");
        new Lumecask.Server.Store.SqliteGameDatabase(data).Dispose();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, "server.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO users (support_id, created_at, seed, ticket) VALUES ('Z', 0, -3, 0)";
            command.ExecuteNonQuery();
        }

        var (code, output, errors) = GameProcess.RunToEnd(
            ["--headless", "--monkey", "60", "--events", "400", "--seed", "5", "--data-dir", data],
            TimeSpan.FromSeconds(90));

        Assert.Equal(1, code);
        Assert.Contains("monkey: faults: 1 (negative balance)", output);
        Assert.Contains("monkey: FAULT (negative balance) with seed 5 during #20 ", errors);
        Assert.Contains("seed -3", errors);
        Assert.Contains("#20 t=", errors);
        Assert.Contains("#1 t=", errors);
    }

    [WindowFact]
    public void The_monkey_plays_in_a_real_window_too()
    {
        using var temp = new TempDir();
        var (code, output, errors) = GameProcess.RunToEnd(
            ["--monkey", "60", "--events", "300", "--seed", Seed, "--window", "375x667", "--data-dir", temp.File("data")],
            TimeSpan.FromSeconds(120));

        Assert.Contains($"monkey: seed {Seed}, 60 s, window", output);
        if (code != 0 && IsOpenDeadEnd(errors))
        {
            _output.WriteLine($"The run ended on a dead end already written down:\n{errors}");
            return;
        }

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Matches(@"seed \d+: 300 events in", output);
    }

    private static List<string> Scenes(string output)
    {
        var line = ScenesLine().Match(output);
        Assert.True(line.Success, output);
        return line.Groups[1].Value.Split(", ").Select(s => s[..s.LastIndexOf(' ')]).ToList();
    }

    [GeneratedRegex(@"monkey: scenes visited \(\d+, with the events begun on each\): (.*)")]
    private static partial Regex ScenesLine();
}
