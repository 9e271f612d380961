/*
 * Checks that the monitor counts an HTTP request while it is open and drops it once it ends. The
 * listener accepts the connection but never answers, so the request stays open until the test
 * cancels it.
 */
using System.Net;
using System.Net.Sockets;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Hosting;

// The count is process-wide: no other in-process HTTP may run beside it.
[Collection(RuntimeCollection.Name)]
public sealed class TransferMonitorTests
{
    [Fact]
    public async Task CountsARequestWhileItWaitsForItsAnswer()
    {
        using var monitor = new TransferMonitor();
        // Port 0 lets the system choose a free port, which is read back after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var client = new HttpClient();
        using var cancel = new CancellationTokenSource();

        var request = client.GetAsync($"http://127.0.0.1:{port}/never", cancel.Token);
        using var accepted = await listener.AcceptTcpClientAsync();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (monitor.InFlight == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.True(monitor.InFlight >= 1);
        cancel.Cancel();
        // The request must have ended before the count is read; a cancelled request has to leave
        // it as well.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => request);
        Assert.Equal(0, monitor.InFlight);
    }
}
