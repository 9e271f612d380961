using System.Collections.Concurrent;

namespace Lumecask.Engine;

/// <summary>
/// Holds back the requests to a server that is still starting (the game's own, started in the same
/// process while the first frame is drawn): a transfer to its address waits until the server listens,
/// and fails with the server's start error when it cannot start, so no request reaches a port that is
/// not listening yet.
/// </summary>
public static class WebGate
{
    private static readonly ConcurrentDictionary<string, Task> Starting = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds every request to <paramref name="server"/>'s scheme, host and port until <paramref name="ready"/>
    /// ends. The hold is lifted once it has ended, either way.
    /// </summary>
    public static void Hold(Uri server, Task ready)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(ready);
        var key = KeyOf(server);
        Starting[key] = ready;
        ready.ContinueWith(
            done => Starting.TryRemove(new KeyValuePair<string, Task>(key, done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Waits until requests to <paramref name="url"/> may go out: at once unless its server is held.
    /// Null when they may; else why the server they wait for will not answer.
    /// </summary>
    internal static async Task<string?> WaitAsync(Uri url, CancellationToken ct)
    {
        if (!Starting.TryGetValue(KeyOf(url), out var ready))
        {
            return null;
        }

        try
        {
            await ready.WaitAsync(ct).ConfigureAwait(false);
            return null;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            return $"The server at {url.GetLeftPart(UriPartial.Authority)} did not start: {e.GetBaseException().Message}";
        }
    }

    private static string KeyOf(Uri url) => url.GetLeftPart(UriPartial.Authority).ToLowerInvariant();
}
