using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// Local notifications kept as timers in this process and shown with notify-send when it is on PATH.
/// When the game quits with some still pending, they go to the user's service manager where there is one
/// (see <see cref="HandOver"/>), and the next start withdraws them (<see cref="Withdraw"/>); without one
/// they live only as long as the game runs. LUMECASK_NOTIFICATIONS=off withdraws the permission.
/// </summary>
public sealed partial class DesktopNotifications : INotificationService, IDisposable
{
    public const string SettingVariable = "LUMECASK_NOTIFICATIONS";

    /// <summary>The file in the data folder naming the timers handed over at the last quit.</summary>
    public const string HandedOverFile = "notifications-after-quit";

    private readonly TimeProvider _time;
    private readonly IProcessLauncher _launcher;
    private readonly string? _notifySend;
    private readonly object _gate = new();
    private readonly List<Pending> _pending = [];
    private readonly IUserTimers? _timers;
    private readonly string? _dataDir;

    /// <param name="timers">The user's service manager, which takes what is pending at quit; null: none.</param>
    /// <param name="dataDir">Where the handed-over timers are named for the next start to withdraw.</param>
    public DesktopNotifications(TimeProvider time, IProcessLauncher launcher, bool permitted, string? notifySend, IUserTimers? timers = null, string? dataDir = null)
    {
        _time = time;
        _launcher = launcher;
        _notifySend = notifySend;
        _timers = timers;
        _dataDir = dataDir;
        IsPermitted = permitted;
    }

    public bool IsPermitted { get; }

    public bool OutlivesGame => IsPermitted && _notifySend is not null && _timers is { Available: true } && _dataDir is not null;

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

    /// <summary>The game's notifications, shown with notify-send when it is on <paramref name="searchPath"/>; those of the last run's quit are withdrawn.</summary>
    public static DesktopNotifications Create(TimeProvider time, bool permitted, string searchPath, string? runtimeDir, string dataDir)
    {
        var notifications = new DesktopNotifications(time, new ProcessLauncher(), permitted, ExecutableFinder.Find("notify-send", searchPath),
            SystemdUserTimers.ForThisSystem(searchPath, runtimeDir), dataDir);
        notifications.Withdraw();
        return notifications;
    }

    public static bool IsPermittedBySetting(string? setting) =>
        setting?.Trim().ToLowerInvariant() is not ("off" or "0" or "false" or "no");

    public void CancelAll()
    {
        lock (_gate)
        {
            foreach (var pending in _pending)
            {
                pending.Timer.Dispose();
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
            Pending? pending = null;
            var timer = _time.CreateTimer(_ => Fire(pending!, title, message), null, delay, Timeout.InfiniteTimeSpan);
            pending = new Pending(timer, _time.GetUtcNow() + delay, title, message);
            _pending.Add(pending);
        }
    }

    /// <summary>
    /// The game quits: every notification still pending goes to the user's service manager, to be shown at
    /// its time all the same, and is named in the data folder so that the next start can withdraw it.
    /// Without a service manager (or notify-send) nothing outlives the game.
    /// </summary>
    public void HandOver()
    {
        List<Pending> pending;
        lock (_gate)
        {
            pending = [.. _pending];
        }

        if (!OutlivesGame || pending.Count == 0)
        {
            return;
        }

        var units = new List<string>();
        foreach (var p in pending)
        {
            var left = p.Due - _time.GetUtcNow();
            if (left <= TimeSpan.Zero)
            {
                continue;
            }

            var unit = "lumecask-notify-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            if (_timers!.Start(unit, left, _notifySend!, NotifyArguments(p.Title, p.Message)))
            {
                units.Add(unit);
            }
        }

        CancelAll();
        if (units.Count > 0)
        {
            try
            {
                File.AppendAllLines(Path.Combine(_dataDir!, HandedOverFile), units);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"The notifications handed over at quit could not be noted for the next start: {e.Message}");
            }
        }
    }

    /// <summary>Withdraws what the last quit handed over: the game is open again and says what holds now.</summary>
    public void Withdraw()
    {
        if (_dataDir is null || _timers is null)
        {
            return;
        }

        var file = Path.Combine(_dataDir, HandedOverFile);
        string[] lines;
        try
        {
            if (!File.Exists(file))
            {
                return;
            }

            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The notifications of the last quit could not be read back: {e.Message}");
            return;
        }

        // Only names this game gave: a changed file stops no other unit.
        foreach (var unit in lines.Select(l => l.Trim()).Where(l => UnitName().IsMatch(l)).Distinct())
        {
            _timers.Stop(unit);
        }

        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The note of the notifications handed over could not be removed: {e.Message}");
        }
    }

    public void Dispose() => CancelAll();

    // "--" ends the options, so a title that starts with "-" is still shown as text.
    private static string[] NotifyArguments(string title, string message) => ["--app-name=Lumecask", "--", title, message];

    private void Fire(Pending timer, string title, string message)
    {
        lock (_gate)
        {
            if (!_pending.Remove(timer))
            {
                return;
            }
        }

        timer.Timer.Dispose();
        if (_notifySend is null)
        {
            Log.Info($"Notification (notify-send is not installed): {title}");
            return;
        }

        _launcher.Launch(_notifySend, NotifyArguments(title, message));
    }

    [GeneratedRegex("^lumecask-notify-[0-9a-f]{16}$")]
    private static partial Regex UnitName();

    private sealed record Pending(ITimer Timer, DateTimeOffset Due, string Title, string Message);
}
