/*
 * Gives tests a local HTTP peer whose answers they control. The constructor starts listening and
 * launches AcceptAsync in the background, which hands each connection to its own ServeAsync task.
 * That task reads one request, records it, and sends back whatever the callback returns as raw
 * response text. Accepted clients are kept in a list so that Dispose can close them, and a shared
 * cancellation token ends the pending accepts, reads and writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumecask.Engine.Tests.Support;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 (port 0) that answers every request with a canned response,
/// or never answers when <c>respond</c> is null. It records the requests it read.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, string>? _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];

    public LoopbackServer(Func<string, string>? respond)
    {
        _respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url => $"http://127.0.0.1:{Port}/";

    /// <summary>
    /// Filled from background tasks under a lock on this list. Code that reads it while requests
    /// may still arrive should take the same lock.
    /// </summary>
    public List<string> Requests { get; } = [];

    public void Dispose()
    {
        // Cancelling comes first, so the accept loop and open reads end as a normal stop, which
        // their catch filters swallow.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
            {
                client.Dispose();
            }
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            // Not awaited, so a connection that is slow or left unanswered does not hold up the
            // next one.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequestAsync(stream);
            lock (Requests)
            {
                Requests.Add(request);
            }

            if (_respond is null)
            {
                // The client is not closed here. It stays open in the list until Dispose, so the
                // caller sees silence and not a dropped connection.
                return;
            }

            var bytes = Encoding.UTF8.GetBytes(_respond(request));
            await stream.WriteAsync(bytes, _stop.Token);
            // Ending the sending side marks the end of the response, even if the canned text has
            // no Content-Length.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private async Task<string> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var received = new MemoryStream();
        while (true)
        {
            // The whole buffer is decoded again after each read, so a blank line or character
            // split between two reads is still recognised.
            var text = Encoding.UTF8.GetString(received.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                // Stays 0 when there is no Content-Length header, so such a request is complete at
                // the blank line.
                var length = 0;
                foreach (var line in text[..end].Split("\r\n"))
                {
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    {
                        length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                    }
                }

                // With headers ending at 60 and a body of 5, the request is complete at 60 + 4 + 5
                // = 69 bytes. The index counts characters, which equals bytes as long as the
                // headers are ASCII.
                if (received.Length >= end + 4 + length)
                {
                    return text;
                }
            }

            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                // The peer closed early, so the partial text is returned and recorded like a full
                // request.
                return text;
            }

            received.Write(buffer, 0, read);
        }
    }
}
