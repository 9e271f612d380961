namespace Lumecask.Server.Game;

/// <summary>Server time in Unix seconds: the host's clock plus the debug offset.</summary>
public sealed class GameClock
{
    private readonly TimeProvider time;
    private long offsetSeconds;

    public GameClock(TimeProvider time) => this.time = time;

    public long Now => SystemNow + Interlocked.Read(ref offsetSeconds);

    private long SystemNow => time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Moves the clock so that it reads <paramref name="unixSeconds"/> now.</summary>
    public void Set(long unixSeconds) => Interlocked.Exchange(ref offsetSeconds, unixSeconds - SystemNow);

    public void Reset() => Interlocked.Exchange(ref offsetSeconds, 0);
}
