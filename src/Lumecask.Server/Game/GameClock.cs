using Lumecask.Server.Store;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Game;

/// <summary>
/// Server time in Unix seconds: the host's clock, plus each player's own debug offset. The offset is kept
/// with the player in the store, so every server process lives the same time for them; a request reads it
/// once, with its token.
/// </summary>
public sealed class GameClock(TimeProvider time, GameDatabase database, IHttpContextAccessor requests)
{
    private static readonly object OffsetKey = new();

    /// <summary>The host's time, for what belongs to no player yet (registration, takeover locks).</summary>
    public long Now => time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The time as <paramref name="userId"/> lives it.</summary>
    public long For(long userId) => Now + OffsetOf(userId);

    /// <summary>The offset the request's player has, read with their token.</summary>
    public static void Enter(HttpContext context, long userId, long offset) => context.Items[OffsetKey] = new Offset(userId, offset);

    /// <summary>Moves <paramref name="userId"/>'s clock so that it reads <paramref name="unixSeconds"/> now.</summary>
    public Task SetAsync(long userId, long unixSeconds) => Keep(userId, unixSeconds - Now);

    public Task ResetAsync(long userId) => Keep(userId, 0);

    private async Task Keep(long userId, long offset)
    {
        await database.WriteAsync(connection => PlayerQueries.SetClockOffset(connection, userId, offset));
        if (requests.HttpContext is { } context)
        {
            Enter(context, userId, offset);
        }
    }

    private long OffsetOf(long userId) =>
        requests.HttpContext?.Items[OffsetKey] is Offset known && known.UserId == userId
            ? known.Seconds
            : database.ReadOne(connection => PlayerQueries.ClockOffset(connection, userId));

    private sealed record Offset(long UserId, long Seconds);
}
