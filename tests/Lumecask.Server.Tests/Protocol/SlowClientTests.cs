using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Protocol;

/// <summary>Clients that send their bodies a few bytes at a time, as an attacker holding places would.</summary>
public sealed class SlowClientTests : ServerTest
{
    private const int Connections = 1000;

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
