using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Hosting;

/// <summary>The server program as an operator runs it: stopped by SIGTERM, logging JSON lines.</summary>
public sealed class ProcessLifecycleTests
{
    private const string Login = """{"credentials":"device-never-registered"}""";

    [Fact]
    public async Task Sigterm_refuses_new_connections_lets_a_request_in_flight_finish_and_exits_0()
    {
        await using var server = await ServerProcess.StartAsync(Database());
        using var inFlight = await SendHalfAsync(server.BaseAddress);

        server.Terminate();
        // Longer than a stop that does not wait would last.
        await Task.Delay(2500);
        var refused = await Assert.ThrowsAnyAsync<SocketException>(async () =>
        {
            using var late = new TcpClient();
            await late.ConnectAsync(IPAddress.Loopback, server.BaseAddress.Port);
        });

        await inFlight.GetStream().WriteAsync(Encoding.ASCII.GetBytes(Login[(Login.Length / 2)..]));
        var answer = await ReadAnswerAsync(inFlight);
        using var exit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await server.WaitForExitAsync(exit.Token);

        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        Assert.StartsWith("HTTP/1.1 401", answer);
        Assert.Contains("\"code\":2001", answer);
        Assert.Equal(0, server.ExitCode);
    }

    [Fact]
    public async Task A_request_that_outlasts_the_shutdown_timeout_is_cut_and_the_process_still_exits_0()
    {
        await using var server = await ServerProcess.StartAsync(Database(), "--shutdown-timeout", "1");
        using var stuck = await SendHalfAsync(server.BaseAddress);

        var stopping = System.Diagnostics.Stopwatch.StartNew();
        server.Terminate();
        using var exit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await server.WaitForExitAsync(exit.Token);

        Assert.Equal(0, server.ExitCode);
        Assert.InRange(stopping.Elapsed.TotalSeconds, 0.9, 8);
    }

    [Fact]
    public async Task Json_logs_are_one_object_a_line_and_carry_no_key_or_password()
    {
        var database = Database();
        await using var server = await ServerProcess.StartAsync(database, "--log-format", "json");

        // A request through a proxy that is not trusted is worth a warning.
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "version") { Headers = { { "X-API-KEY", ApiClient.ApiKey }, { "X-Forwarded-For", "203.0.113.9" } } };
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
        server.Terminate();
        using var exit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await server.WaitForExitAsync(exit.Token);
        var lines = (await server.Output).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        var entries = lines.Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
        Assert.Contains(entries, e => e["LogLevel"]!.GetValue<string>() == "Warning" && e["Message"]!.GetValue<string>().Contains("--trusted-proxy", StringComparison.Ordinal));
        Assert.Contains(entries, e => e["Message"]!.GetValue<string>().Contains("shutting down", StringComparison.Ordinal));
        Assert.All(entries, e => Assert.NotNull(e["Timestamp"]));
        Assert.DoesNotContain(ApiClient.ApiKey, string.Join('\n', lines));
        if (TestStores.Current == TestStore.Postgres)
        {
            Assert.DoesNotContain(new Npgsql.NpgsqlConnectionStringBuilder(database).Password!, string.Join('\n', lines));
        }
    }

    private static string Database() => TestStores.Current == TestStore.Postgres ? PostgresCluster.Instance.NewSchema() : "sqlite";

    /// <summary>A login whose body is half sent: in flight until the rest comes.</summary>
    private static async Task<TcpClient> SendHalfAsync(Uri address)
    {
        var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, address.Port);
        var head = $"PUT /user/auth/login HTTP/1.1\r\nHost: 127.0.0.1\r\nX-API-KEY: {ApiClient.ApiKey}\r\nContent-Type: application/json\r\n"
            + $"Content-Length: {Login.Length}\r\n\r\n{Login[..(Login.Length / 2)]}";
        await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
        await Task.Delay(300);
        return client;
    }

    private static async Task<string> ReadAnswerAsync(TcpClient client)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var buffer = new byte[4096];
        var text = new StringBuilder();
        int read;
        while ((read = await client.GetStream().ReadAsync(buffer, timeout.Token)) > 0)
        {
            text.Append(Encoding.UTF8.GetString(buffer, 0, read));
            if (text.ToString().Contains("}", StringComparison.Ordinal))
            {
                break;
            }
        }

        return text.ToString();
    }
}
