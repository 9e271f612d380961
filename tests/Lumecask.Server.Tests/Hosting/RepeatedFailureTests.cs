using System.Net;
using Dapper;
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Tests.Hosting;

/// <summary>A failure that repeats is logged once, then once a window with how often it came.</summary>
public sealed class RepeatedFailureTests
{
    private static readonly TimeSpan Window = TimeSpan.FromMilliseconds(400);

    [Fact]
    public async Task A_thousand_like_errors_are_one_line_and_then_one_line_with_their_count()
    {
        var log = new CapturedLog();
        using (var logger = new RepeatedFailureLogger(log.CreateLogger("test"), Window))
        {
            for (var i = 0; i < 1000; i++)
            {
                logger.LogError("Storage fault in {Database}: {Reason}", "db", "refused " + i);
            }

            logger.LogError("Another fault: {Reason}", "x");
            logger.LogInformation("Started {What}", "a");
            logger.LogInformation("Started {What}", "b");
            Assert.Equal(4, log.Lines.Count);

            await WaitUntil(() => log.Lines.Count == 5);
            Assert.Equal(
                ["Error: Storage fault in db: refused 0", "Error: Another fault: x", "Information: Started a", "Information: Started b"],
                log.Lines.Take(4));
            Assert.Matches(@"^Error: Storage fault in db: refused 999 \(repeated 999 more times in 0\.\d s\)$", log.Lines.Last());

            // Quiet for a window, and the next one is logged at once again.
            await Task.Delay(Window * 3);
            logger.LogError("Storage fault in {Database}: {Reason}", "db", "back");
            Assert.Equal("Error: Storage fault in db: back", log.Lines.Last());
            Assert.Equal(6, log.Lines.Count);
        }
    }

    [Fact]
    public void What_is_held_back_when_the_server_stops_is_still_logged()
    {
        var log = new CapturedLog();
        var logger = new RepeatedFailureLogger(log.CreateLogger("test"), TimeSpan.FromMinutes(1));
        logger.LogError("Storage fault in {Database}: {Reason}", "db", "one");
        logger.LogError("Storage fault in {Database}: {Reason}", "db", "two");
        logger.Dispose();

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("two (repeated 1 more times", log.Lines.Last());
    }

    [Fact]
    [Trait("Store", "sqlite")]
    public async Task A_store_that_refuses_every_write_logs_once_not_once_a_request()
    {
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(log: log, store: TestStore.Sqlite, repeatedFailureWindow: TimeSpan.FromMinutes(1));
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        var answers = new List<HttpStatusCode>();
        for (var round = 0; round < 5 && !answers.Contains(HttpStatusCode.ServiceUnavailable); round++)
        {
            // The page limit belongs to one connection, and the pool may give the writer a fresh one.
            await database.WriteAsync(c => c.ExecuteScalar("PRAGMA max_page_count = 1"));
            answers.AddRange(await RegisterManyAsync(server, 200));
        }

        Assert.Contains(answers, a => a == HttpStatusCode.ServiceUnavailable);
        Assert.Single(log.Lines, line => line.Contains("Storage fault", StringComparison.Ordinal));
    }

    [Fact]
    [Trait("Store", "postgres")]
    public async Task A_database_that_went_away_logs_once_not_once_a_request_and_ready_says_503()
    {
        var log = new CapturedLog();
        var direct = new Npgsql.NpgsqlConnectionStringBuilder(PostgresCluster.Instance.NewSchema());
        using var relay = new TcpRelay(direct.Port);
        var database = new Npgsql.NpgsqlConnectionStringBuilder(direct.ConnectionString) { Port = relay.Port, Timeout = 2 }.ConnectionString;
        await using var server = await TestServer.StartAsync(
            log: log, database: new DatabaseLocation(SqlDialect.Postgres, database), repeatedFailureWindow: TimeSpan.FromMinutes(1));
        relay.Stop();

        var answers = await RegisterManyAsync(server, 200);
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var ready = await http.GetAsync("health/ready");

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a));
        Assert.Single(log.Lines, line => line.Contains("Storage fault", StringComparison.Ordinal));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.DoesNotContain(log.Lines, line => line.Contains(new Npgsql.NpgsqlConnectionStringBuilder(database).Password!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unexpected_failure_on_every_request_is_logged_once_not_once_a_request()
    {
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(log: log, repeatedFailureWindow: TimeSpan.FromMinutes(1));
        await server.Server.Services.GetRequiredService<GameDatabase>().WriteAsync(c => c.Execute("DROP TABLE credentials"));

        var answers = await RegisterManyAsync(server, 100);

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.InternalServerError, a));
        var line = Assert.Single(log.Lines, line => line.Contains("Unhandled failure", StringComparison.Ordinal));
        Assert.StartsWith("Error: Unhandled failure on POST /user/auth/register", line);
    }

    private static async Task<List<HttpStatusCode>> RegisterManyAsync(TestServer server, int count)
    {
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < count; i++)
        {
            answers.Add((await server.SendAsync(HttpMethod.Post, "user/auth/register", $$"""{"credentials":"device-{{Guid.NewGuid():N}}"}""")).Status);
        }

        return answers;
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 300 && !condition(); i++)
        {
            await Task.Delay(10);
        }

        Assert.True(condition());
    }
}
