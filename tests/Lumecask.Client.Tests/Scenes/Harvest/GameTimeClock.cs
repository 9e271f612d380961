using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>
/// The server's clock for a test: a fixed start plus the game time the runtimes have run (across restarts),
/// so skipping minutes in the game skips them on the server too.
/// </summary>
public sealed class GameTimeClock : TimeProvider
{
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 21, 0, 0, TimeSpan.Zero);
    private double _carried;
    private Runtime? _runtime;

    /// <summary>From now on the clock follows <paramref name="runtime"/>, keeping the time of the one before.</summary>
    public void Follow(Runtime runtime)
    {
        if (_runtime is not null)
        {
            _carried += _runtime.Clock.RealElapsed;
        }

        _runtime = runtime;
    }

    public long UnixNow => GetUtcNow().ToUnixTimeSeconds();

    public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromSeconds(_carried + (_runtime?.Clock.RealElapsed ?? 0));
}
