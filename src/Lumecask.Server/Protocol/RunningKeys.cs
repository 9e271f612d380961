using System.Collections.Concurrent;

namespace Lumecask.Server.Protocol;

/// <summary>
/// The keyed writes this process is working on. A repeat of one still running waits for it, up to a
/// bound, so that it can be answered with what the first one keeps; other processes on the same database
/// meet the first one's record in the store instead.
/// </summary>
public sealed class RunningKeys(TimeSpan waitBound)
{
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _running = new(StringComparer.Ordinal);

    public TimeSpan WaitBound { get; } = waitBound;

    /// <summary>The slot of <paramref name="slot"/> once no other request holds it; null when the other still runs after the bound.</summary>
    public async Task<IDisposable?> EnterAsync(string slot, CancellationToken ct)
    {
        var mine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var deadline = Task.Delay(WaitBound, ct);
        while (!_running.TryAdd(slot, mine))
        {
            if (!_running.TryGetValue(slot, out var other))
            {
                continue;
            }

            if (await Task.WhenAny(other.Task, deadline) == deadline)
            {
                ct.ThrowIfCancellationRequested();
                return null;
            }
        }

        return new Held(this, slot, mine);
    }

    private sealed class Held(RunningKeys keys, string slot, TaskCompletionSource mine) : IDisposable
    {
        public void Dispose()
        {
            keys._running.TryRemove(new KeyValuePair<string, TaskCompletionSource>(slot, mine));
            mine.TrySetResult();
        }
    }
}
