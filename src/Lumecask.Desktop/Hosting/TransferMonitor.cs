using System.Diagnostics;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// Counts this process's HTTP requests that are still on the wire, from the HTTP client's own activity
/// events. The fast headless loop waits on it so game time never runs ahead of a server answer.
/// </summary>
public sealed class TransferMonitor : IDisposable
{
    private const string HttpSource = "System.Net.Http";
    private readonly ActivityListener _listener;
    private int _inFlight;

    public TransferMonitor()
    {
        _listener = new ActivityListener
        {
            ShouldListenTo = source => source.Name == HttpSource,
            Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.PropagationData,
            ActivityStarted = _ => Interlocked.Increment(ref _inFlight),
            ActivityStopped = _ => Interlocked.Decrement(ref _inFlight),
        };
        ActivitySource.AddActivityListener(_listener);
    }

    public int InFlight => Math.Max(0, Volatile.Read(ref _inFlight));

    public void Dispose() => _listener.Dispose();
}
