namespace Lumecask.Desktop.Hosting;

/// <summary>
/// A clock that moves only when the game advances, so a headless run can skip minutes of server time
/// in an instant. Now is the start time plus the game time elapsed; timers fire on the game thread
/// from <see cref="Advance"/>. Other threads (the embedded server) may read the time at any moment.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private readonly DateTimeOffset _start;
    private readonly object _gate = new();
    private readonly List<GameTimer> _timers = [];
    private long _elapsedTicks;

    public GameTimeProvider(DateTimeOffset start)
    {
        _start = start;
    }

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref _elapsedTicks));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _start + Elapsed;

    public override long GetTimestamp() => Interlocked.Read(ref _elapsedTicks);

    /// <summary>Moves the clock on and runs every timer that has come due, in due order.</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(delta), "Game time never runs backwards.");
        }

        var now = Interlocked.Add(ref _elapsedTicks, delta.Ticks);
        while (TakeDue(now) is { } timer)
        {
            timer.Fire();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private GameTimer? TakeDue(long now)
    {
        lock (_gate)
        {
            GameTimer? first = null;
            foreach (var timer in _timers)
            {
                if (timer.DueAt <= now && (first is null || timer.DueAt < first.DueAt))
                {
                    first = timer;
                }
            }

            first?.Reschedule(_timers);
            return first;
        }
    }

    private sealed class GameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    return true;
                }

                DueAt = owner.GetTimestamp() + Math.Max(0, dueTime.Ticks);
                _period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
                owner._timers.Add(this);
                return true;
            }
        }

        /// <summary>Called under the owner's gate when this timer fires: drop it or move it one period on.</summary>
        public void Reschedule(List<GameTimer> timers)
        {
            if (_period > 0)
            {
                DueAt += _period;
            }
            else
            {
                timers.Remove(this);
            }
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
