using Lumecask.Server.Store;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Protocol;

/// <summary>Purges the keyed answers that have outlived their day, every few minutes while the server runs.</summary>
public sealed class KeyedWritesPurge(KeyedWrites keyed, ILogger<KeyedWritesPurge> logger) : BackgroundService
{
    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period);

        // The stop ends the wait by disposing the timer: a cancelled wait would throw, and that exception's
        // stack trace, taken with file and line, loads the symbol reader into the process as it stops.
        using var stopping = stoppingToken.Register(timer.Dispose);
        try
        {
            while (await timer.WaitForNextTickAsync(CancellationToken.None))
            {
                try
                {
                    var purged = await keyed.PurgeAsync(stoppingToken);
                    if (purged > 0)
                    {
                        logger.LogDebug("Purged {Count} expired idempotency keys", purged);
                    }
                }
                catch (StorageUnavailableException)
                {
                    // Logged by the store; the next round tries again.
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // The server stops.
        }
    }
}
