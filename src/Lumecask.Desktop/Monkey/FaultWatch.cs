using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Lumecask.Engine;

namespace Lumecask.Desktop.Monkey;

/// <summary>
/// Listens for faults that happen anywhere in the process: an error written to the game's log (a
/// behaviour or routine that threw is logged as one), and a server answer of 500 or more seen by the
/// HTTP client. Both may arrive on pool threads; the monkey takes them on the game thread.
/// </summary>
public sealed class FaultWatch : IDisposable
{
    private const string HttpSource = "System.Net.Http";
    private readonly ConcurrentQueue<MonkeyFault> _faults = new();
    private readonly ActivityListener? _listener;

    /// <param name="serverErrors">Whether a 5xx answer counts; the developer console can ask the server for them on purpose.</param>
    public FaultWatch(bool serverErrors)
    {
        Log.Written += OnLog;
        if (serverErrors)
        {
            _listener = new ActivityListener
            {
                ShouldListenTo = source => source.Name == HttpSource,
                // Status tags are only written on activities whose data is requested.
                Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.AllData,
                ActivityStopped = OnRequestEnded,
            };
            ActivitySource.AddActivityListener(_listener);
        }
    }

    public bool TryTake(out MonkeyFault fault) => _faults.TryDequeue(out fault!);

    public void Dispose()
    {
        Log.Written -= OnLog;
        _listener?.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _faults.Enqueue(new MonkeyFault("error log", message));
        }
    }

    private void OnRequestEnded(Activity activity)
    {
        var status = activity.GetTagItem("http.response.status_code") switch
        {
            int i => i,
            long l => (int)l,
            string s when int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0,
        };
        if (status >= 500)
        {
            var url = activity.GetTagItem("url.full") as string ?? activity.DisplayName;
            _faults.Enqueue(new MonkeyFault("server error", FormattableString.Invariant($"HTTP {status} from {url}")));
        }
    }
}
