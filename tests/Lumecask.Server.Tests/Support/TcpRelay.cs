/*
 * Puts a cuttable link in front of a loopback port, for tests of lost connections. The constructor
 * listens on a port the system picks, read through Port, and starts the accept loop, which opens
 * one outbound connection per inbound one and runs a pump for each direction. A shared token ends
 * loop and pumps, while the list of open clients, guarded by its own lock, lets Stop cut them from
 * another thread.
 */
using System.Net;
using System.Net.Sockets;

namespace Lumecask.Server.Tests.Support;

/// <summary>
/// Passes loopback connections on to a port, until stopped: then every connection it carried is cut and
/// new ones are refused, as when a database's host goes away.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _target;
    private readonly List<TcpClient> _open = [];
    private readonly CancellationTokenSource _stop = new();

    public TcpRelay(int target)
    {
        _target = target;
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Stop()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
        {
            foreach (var client in _open)
            {
                // Lingering for zero seconds makes the close a reset instead of an orderly
                // shutdown, so peers see a sudden failure.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Dispose();
            }

            _open.Clear();
        }
    }

    public void Dispose()
    {
        Stop();
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try
            {
                inbound = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var outbound = new TcpClient();
            try
            {
                await outbound.ConnectAsync(IPAddress.Loopback, _target);
            }
            catch (SocketException)
            {
                // The target refused, so the caller's connection is closed too and the loop goes
                // on, ready for a later attempt.
                inbound.Dispose();
                outbound.Dispose();
                continue;
            }

            lock (_open)
            {
                _open.Add(inbound);
                _open.Add(outbound);
            }

            _ = PumpAsync(inbound, outbound);
            _ = PumpAsync(outbound, inbound);
        }
    }

    private async Task PumpAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream(), _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Cut: the other side sees its connection end.
        }
        finally
        {
            // Either direction ending closes both sockets, which also ends the opposite pump; a
            // half-closed connection is not kept alive.
            from.Dispose();
            to.Dispose();
        }
    }
}
