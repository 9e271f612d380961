/*
 * Checks what the watch reports as a fault: an error line in the log and, when asked for, a server
 * answer of 500 or more. The log is static and shared by the whole process, so the class joins the
 * runtime collection to keep other tests of that collection from running beside it. Faults are
 * collected by the watch as they happen and taken out with TryTake, which answers false when there
 * is none.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lumecask.Desktop.Monkey;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.Monkey;

[Collection(RuntimeCollection.Name)]
public sealed class FaultWatchTests
{
    [Fact]
    public void An_error_line_is_a_fault_and_a_warning_is_not()
    {
        using var watch = new FaultWatch(serverErrors: false);
        Log.Warn("a warning");
        // Asked before the error is logged, so a fault wrongly made from the warning cannot pass
        // for the error's.
        Assert.False(watch.TryTake(out _));

        Log.Error("Routine Tick of HomeController on home/Hub failed");

        Assert.True(watch.TryTake(out var fault));
        Assert.Equal("error log", fault.Kind);
        Assert.Contains("Routine Tick", fault.Detail);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(503, true)]
    [InlineData(400, false)]
    [InlineData(200, false)]
    public async Task A_server_answer_of_500_or_more_is_a_fault(int status, bool fault)
    {
        using var watch = new FaultWatch(serverErrors: true);
        using var server = new OneAnswerServer(status);
        using var client = new HttpClient();

        using var response = await client.GetAsync(server.Address);

        // The status is checked first, so a missing fault cannot be blamed on an answer that never
        // came as planned.
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(fault, watch.TryTake(out var found));
        if (fault)
        {
            Assert.Equal("server error", found.Kind);
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), found.Detail);
        }
    }

    [Fact]
    public void Once_disposed_it_hears_nothing()
    {
        // Disposal is the step under test, so it is called by hand, before the error is logged.
        var watch = new FaultWatch(serverErrors: false);
        watch.Dispose();

        Log.Error("after the run");

        Assert.False(watch.TryTake(out _));
    }

    /// <summary>A loopback listener that answers one request with a fixed status.</summary>
    private sealed class OneAnswerServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public OneAnswerServer(int status)
        {
            // The real port is known only once the listener has started, so the address is built
            // after this.
            _listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
            // The answer runs in the background, as the client connects only after the constructor
            // has returned.
            _ = Task.Run(async () =>
            {
                using var socket = await _listener.AcceptSocketAsync();
                var buffer = new byte[4096];
                await socket.ReceiveAsync(buffer);
                // An empty body and a closed connection make the answer complete in itself, which
                // suits a server that answers once.
                await socket.SendAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                socket.Shutdown(SocketShutdown.Both);
            });
        }

        public Uri Address { get; }

        public void Dispose() => _listener.Stop();
    }
}
