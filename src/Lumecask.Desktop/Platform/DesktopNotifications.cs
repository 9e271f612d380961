using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// Local notifications kept as timers in this process and shown with notify-send when it is on PATH.
/// They live only as long as the game runs. LUMECASK_NOTIFICATIONS=off withdraws the permission.
/// </summary>
public sealed class DesktopNotifications : INotificationService, IDisposable
{
    public const string SettingVariable = "LUMECASK_NOTIFICATIONS";

    private readonly TimeProvider _time;
    private readonly IProcessLauncher _launcher;
    private readonly string? _notifySend;
    private readonly object _gate = new();
    private readonly List<ITimer> _pending = [];

    public DesktopNotifications(TimeProvider time, IProcessLauncher launcher, bool permitted, string? notifySend)
    {
        _time = time;
        _launcher = launcher;
        _notifySend = notifySend;
        IsPermitted = permitted;
    }

    public bool IsPermitted { get; }

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>The game's notifications, shown with notify-send when it is on <paramref name="searchPath"/>.</summary>
    public static DesktopNotifications Create(TimeProvider time, bool permitted, string searchPath) =>
        new(time, new ProcessLauncher(), permitted, ExecutableFinder.Find("notify-send", searchPath));

    public static bool IsPermittedBySetting(string? setting) =>
        setting?.Trim().ToLowerInvariant() is not ("off" or "0" or "false" or "no");

    public void CancelAll()
    {
        lock (_gate)
        {
            foreach (var timer in _pending)
            {
                timer.Dispose();
            }

            _pending.Clear();
        }
    }

    public void Schedule(double delaySeconds, string title, string message)
    {
        if (!IsPermitted)
        {
            return;
        }

        if (double.IsNaN(delaySeconds) || delaySeconds < 0)
        {
            delaySeconds = 0;
        }

        var delay = TimeSpan.FromSeconds(Math.Min(delaySeconds, TimeSpan.FromDays(365).TotalSeconds));
        lock (_gate)
        {
            ITimer? timer = null;
            timer = _time.CreateTimer(_ => Fire(timer!, title, message), null, delay, Timeout.InfiniteTimeSpan);
            _pending.Add(timer);
        }
    }

    public void Dispose() => CancelAll();

    private void Fire(ITimer timer, string title, string message)
    {
        lock (_gate)
        {
            if (!_pending.Remove(timer))
            {
                return;
            }
        }

        timer.Dispose();
        if (_notifySend is null)
        {
            Log.Info($"Notification (notify-send is not installed): {title}");
            return;
        }

        // "--" ends the options, so a title that starts with "-" is still shown as text.
        _launcher.Launch(_notifySend, ["--app-name=Lumecask", "--", title, message]);
    }
}
