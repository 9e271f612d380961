using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>
/// The game server's clock in client tests: a start plus the game time the followed runtimes have run,
/// kept across restarts, so minutes skipped in the game pass on the server too and cost nothing.
/// </summary>
public sealed class GameTimeClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>A late evening, for tests that do not care which.</summary>
    public static readonly DateTimeOffset Evening = new(2026, 12, 24, 21, 0, 0, TimeSpan.Zero);

    private Runtime? _runtime;
    private double _carried;

    public GameTimeClock()
        : this(Evening)
    {
    }

    public long UnixNow => GetUtcNow().ToUnixTimeSeconds();

    /// <summary>From now on the clock follows <paramref name="runtime"/>, keeping the time the one before had run.</summary>
    public void Follow(Runtime runtime)
    {
        if (_runtime is not null && !ReferenceEquals(_runtime, runtime))
        {
            _carried += _runtime.Clock.Elapsed;
        }

        _runtime = runtime;
    }

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(_carried + (_runtime?.Clock.Elapsed ?? 0));
}
