using System.Net;
using Dapper;
using Lumecask.Server.Hosting;
using Lumecask.Server.Store;
using Lumecask.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Tests.Hosting;

/// <summary>
/// Health for load balancers and metrics for the operator, on the engine of the run. Alone, because a
/// process's meters are found by name: another test's server would add to the counts read here.
/// </summary>
[Collection(nameof(OperatorEndpointTests))]
public sealed class OperatorEndpointTests
{
    [Fact]
    public async Task Health_answers_without_an_api_key_and_says_nothing_of_players()
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync();
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };

        foreach (var path in new[] { "health/live", "health/ready" })
        {
            using var answer = await http.GetAsync(path);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("ok\n", await answer.Content.ReadAsStringAsync());
        }

        // Only reads: anything else is the protocol's, which wants the key.
        using var posted = await http.PostAsync("health/live", null);
        Assert.Equal(HttpStatusCode.Forbidden, posted.StatusCode);
    }

    [Fact]
    public async Task Ready_is_503_while_the_schema_is_not_the_one_this_server_knows_and_live_stays_200()
    {
        await using var server = await TestServer.StartAsync();
        var database = server.Server.Services.GetRequiredService<GameDatabase>();
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };

        // A newer server migrated the shared database.
        await database.WriteAsync(c => c.Execute("INSERT INTO schema_version (version) VALUES (@v)", new { v = Schema.Count + 1 }));
        await Task.Delay(1100);
        using var ready = await http.GetAsync("health/ready");
        using var live = await http.GetAsync("health/live");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.Contains($"this server knows {Schema.Count}", await ready.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, live.StatusCode);

        await database.WriteAsync(c => c.Execute("DELETE FROM schema_version WHERE version > @v", new { v = Schema.Count }));
        await Task.Delay(1100);
        using var again = await http.GetAsync("health/ready");
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [Fact]
    public async Task Metrics_count_requests_by_route_and_status_and_refusals_by_code_and_show_no_secret()
    {
        await using var server = await TestServer.StartAsync(metrics: true);
        var token = await server.RegisterAsync();
        (await server.GetAsync("home", token)).EnsureOk();
        Assert.Equal(2002, (await server.GetAsync("home", "not-a-token-" + Guid.NewGuid().ToString("N"))).ErrorCode);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1002, (await server.SendAsync(HttpMethod.Get, "version", apiKey: "wrong-key")).ErrorCode);
        }

        var text = await ScrapeAsync(server);

        Assert.Matches("""http_server_request_duration_seconds_bucket\{[^}]*http_response_status_code="200",http_route="/home"[^}]*le="\+Inf"\} 1\b""", text);
        Assert.Matches("""http_server_request_duration_seconds_count\{[^}]*http_response_status_code="401",http_route="/home"[^}]*\} 1\b""", text);
        Assert.Matches("""lumecask_refusals_total\{[^}]*code="1002",http_response_status_code="403"\} 3\b""", text);
        Assert.Matches("""lumecask_refusals_total\{[^}]*code="2002",http_response_status_code="401"\} 1\b""", text);
        Assert.Matches("""lumecask_request_gate_waiting\{[^}]*\} 0\b""", text);
        Assert.Matches("""lumecask_request_gate_working\{[^}]*\} 0\b""", text);
        Assert.Contains("lumecask_db_transaction_retries_total", text);
        Assert.DoesNotContain(token, text);
        Assert.DoesNotContain(TestServer.ApiKey, text);
        Assert.DoesNotContain("wrong-key", text);
    }

    [Fact]
    public async Task Takeover_refusals_are_counted_by_the_limit_that_refused()
    {
        await using var server = await TestServer.StartAsync(metrics: true, takeoverLoadsPerAddress: 1);
        const string Load = """{"credentials":"device-x","user_takeover_id":"some-id-001","password":"some-pass-01"}""";
        await server.PutAsync("user/auth/takeover/load", null, Load);
        Assert.Equal(1009, (await server.PutAsync("user/auth/takeover/load", null, Load)).ErrorCode);

        var text = await ScrapeAsync(server);

        Assert.Matches("""lumecask_rate_limit_refusals_total\{[^}]*limit="takeover_address"\} 1\b""", text);
        Assert.Matches("""lumecask_refusals_total\{[^}]*code="1009",http_response_status_code="429"\} 1\b""", text);
    }

    [Fact]
    public async Task Metrics_are_not_served_through_a_proxy_nor_when_turned_off()
    {
        await using var on = await TestServer.StartAsync(metrics: true);
        await using var off = await TestServer.StartAsync(metrics: false);
        using var http = new HttpClient { BaseAddress = on.Server.BaseAddress };
        using var proxied = new HttpRequestMessage(HttpMethod.Get, "metrics") { Headers = { { "X-Forwarded-For", "203.0.113.5" } } };

        using var throughProxy = await http.SendAsync(proxied);
        var whenOff = await off.SendAsync(HttpMethod.Get, "metrics");

        Assert.Equal(HttpStatusCode.Forbidden, throughProxy.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, whenOff.Status);
        Assert.Equal(1003, whenOff.ErrorCode);
    }

    [Fact]
    [Trait("Store", "postgres")]
    public async Task Postgres_counts_the_transactions_it_runs_again()
    {
        await using var server = await TestServer.StartAsync(metrics: true);
        var token = await server.RegisterAsync();

        // Twenty harvests of one player at once conflict on its row.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => server.PutAsync("harvest/seed", token, """{"seed":10}""")));
        var retries = server.Server.Services.GetRequiredService<GameDatabase>().TransactionRetries;
        var text = await ScrapeAsync(server);

        Assert.True(retries > 0, "no conflict was retried");
        Assert.Matches($$"""lumecask_db_transaction_retries_total\{[^}]*\} {{retries}}\b""", text);
    }

    private static async Task<string> ScrapeAsync(TestServer server)
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var answer = await http.GetAsync("metrics");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.StartsWith("text/plain", answer.Content.Headers.ContentType!.MediaType);
        return await answer.Content.ReadAsStringAsync();
    }
}

[CollectionDefinition(nameof(OperatorEndpointTests), DisableParallelization = true)]
public sealed class OperatorEndpointCollection;
