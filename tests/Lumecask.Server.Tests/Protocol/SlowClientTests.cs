using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lumecask.Server.Tests.Support;
using Xunit.Abstractions;

namespace Lumecask.Server.Tests.Protocol;

/// <summary>Clients that send their bodies a few bytes at a time, as an attacker holding places would.</summary>
public sealed class SlowClientTests(ITestOutputHelper output) : ServerTest
{
    private const int Connections = 1000;

    [Fact]
    public async Task One_address_has_only_its_share_of_requests_inside_while_its_bodies_arrive()
    {
        await using var proxied = await TestServer.StartAsync(trustedProxies: [IPNetwork.Parse("127.0.0.0/8")]);
        var bound = new Lumecask.Server.Hosting.GameServerOptions { DataDir = "" }.MaxRequestsPerAddress;
        var head = Encoding.ASCII.GetBytes(
            "PUT /user/auth/login HTTP/1.1\r\nHost: 127.0.0.1\r\nX-API-KEY: " + TestServer.ApiKey
            + "\r\nX-Forwarded-For: 203.0.113.50\r\nContent-Type: application/json\r\nContent-Length: 16384\r\n\r\n{");
        var sockets = new List<Socket>();
        try
        {
            for (var i = 0; i < bound + 10; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(IPAddress.Loopback, proxied.Server.BaseAddress.Port);
                await socket.SendAsync(head, SocketFlags.None);
                sockets.Add(socket);
                await Task.Delay(5);
            }

            // The ones beyond the bound are answered at once; the others still wait for their bodies.
            var answers = await Task.WhenAll(sockets.Select(FirstLineAsync));
            Assert.Equal(bound, answers.Count(a => a is null));
            Assert.Equal(10, answers.Count(a => a is not null && a.StartsWith("HTTP/1.1 429", StringComparison.Ordinal)));

            var elsewhere = await proxied.SendAsync(HttpMethod.Get, "version", headers: new Dictionary<string, string> { ["X-Forwarded-For"] = "203.0.113.51" });
            elsewhere.EnsureOk();
        }
        finally
        {
            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
        }
    }

    private static async Task<string?> FirstLineAsync(Socket socket)
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        var buffer = new byte[64];
        try
        {
            var read = await socket.ReceiveAsync(buffer, SocketFlags.None, wait.Token);
            return Encoding.ASCII.GetString(buffer, 0, read);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    [Fact]
    public async Task A_thousand_slow_bodies_do_not_stall_the_version()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var port = server.Server.BaseAddress.Port;
        var headers = Encoding.ASCII.GetBytes(
            "PUT /user/auth/login HTTP/1.1\r\nHost: 127.0.0.1\r\nX-API-KEY: " + TestServer.ApiKey
            + "\r\nContent-Type: application/json\r\nContent-Length: 16384\r\n\r\n{\"credentials\":\"");
        var sockets = new List<Socket>();
        try
        {
            // Spread over loopback addresses, four to each, so that only the gate is tried, not the bound per address.
            for (var i = 0; i < Connections; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.{1 + i / 250}.{2 + i % 250}"), 0));
                await socket.ConnectAsync(IPAddress.Loopback, port, stop.Token);
                await socket.SendAsync(headers, SocketFlags.None, stop.Token);
                sockets.Add(socket);
            }

            // About 300 bytes a second each, the whole time.
            var drip = Task.Run(async () =>
            {
                var bytes = Encoding.ASCII.GetBytes(new string('a', 150));
                while (!stop.IsCancellationRequested)
                {
                    foreach (var socket in sockets)
                    {
                        socket.Send(bytes, SocketFlags.None, out _);
                    }

                    await Task.Delay(500, CancellationToken.None);
                }
            });

            await Task.Delay(1500);
            using var http = new HttpClient { BaseAddress = server.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(5) };
            http.DefaultRequestHeaders.Add("X-API-KEY", TestServer.ApiKey);
            var times = new List<double>();
            for (var i = 0; i < 10; i++)
            {
                var watch = Stopwatch.StartNew();
                using var answer = await http.GetAsync("version");
                times.Add(watch.Elapsed.TotalMilliseconds);
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            }

            stop.Cancel();
            await drip;
            times.Sort();
            output.WriteLine($"GET /version beside {Connections} slow bodies: {string.Join(", ", times.Select(t => $"{t:F1}"))} ms");
            Assert.True(times[times.Count / 2] < 100, $"GET /version took {string.Join(", ", times.Select(t => $"{t:F0}"))} ms");
        }
        finally
        {
            stop.Cancel();
            foreach (var socket in sockets)
            {
                socket.Dispose();
            }
        }
    }
}
