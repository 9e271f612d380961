using System.Collections.Concurrent;

namespace Lumecask.Server.Game;

/// <summary>Server time in Unix seconds: the host's clock, plus each player's own debug offset.</summary>
public sealed class GameClock(TimeProvider time)
{
    // The console moves one player's time; everybody else keeps the host's.
    private readonly ConcurrentDictionary<long, long> _offsets = new();

    /// <summary>The host's time, for what belongs to no player yet (registration, takeover locks).</summary>
    public long Now => time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The time as <paramref name="userId"/> lives it.</summary>
    public long For(long userId) => Now + _offsets.GetValueOrDefault(userId);

    /// <summary>Moves <paramref name="userId"/>'s clock so that it reads <paramref name="unixSeconds"/> now.</summary>
    public void Set(long userId, long unixSeconds) => _offsets[userId] = unixSeconds - Now;

    public void Reset(long userId) => _offsets.TryRemove(userId, out _);
}
