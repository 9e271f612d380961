using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>Saved takeover pairs and their tries.</summary>
public static class TakeoverQueries
{
    public static long? OwnerOf(DbConnection connection, string takeoverId) =>
        connection.ExecuteScalar<long?>("SELECT user_id FROM takeovers WHERE takeover_id = @takeoverId", new { takeoverId });

    /// <summary>Sets the player's pair, replacing an earlier one; tries and lock start afresh.</summary>
    public static void Save(DbConnection connection, long userId, string takeoverId, byte[] salt, byte[] hash) =>
        connection.Execute(
            """
            INSERT INTO takeovers (user_id, takeover_id, salt, hash) VALUES (@userId, @takeoverId, @salt, @hash)
            ON CONFLICT (user_id) DO UPDATE SET takeover_id = excluded.takeover_id, salt = excluded.salt,
                hash = excluded.hash, failed_count = 0, locked_until = 0
            """,
            new { userId, takeoverId, salt, hash });

    public static TakeoverRow? Find(DbConnection connection, string takeoverId) =>
        connection.QuerySingleOrDefault<TakeoverRow>(
            "SELECT user_id, salt, hash, locked_until FROM takeovers WHERE takeover_id = @takeoverId", new { takeoverId });

    /// <summary>The hash the player's pair has now, or null when the pair is gone or now has another id.</summary>
    public static byte[]? HashOf(DbConnection connection, long userId, string takeoverId) =>
        connection.ExecuteScalar<byte[]?>(
            "SELECT hash FROM takeovers WHERE user_id = @userId AND takeover_id = @takeoverId", new { userId, takeoverId });

    /// <summary>Counts a try; the <paramref name="attempts"/>-th locks the pair until <paramref name="lockUntil"/> and starts the count again.</summary>
    public static void CountTry(DbConnection connection, long userId, int attempts, long lockUntil) =>
        connection.Execute(
            """
            UPDATE takeovers SET
                locked_until = CASE WHEN failed_count + 1 >= @attempts THEN @lockUntil ELSE locked_until END,
                failed_count = CASE WHEN failed_count + 1 >= @attempts THEN 0 ELSE failed_count + 1 END
            WHERE user_id = @userId
            """,
            new { attempts, lockUntil, userId });

    public static void Delete(DbConnection connection, long userId) =>
        connection.Execute("DELETE FROM takeovers WHERE user_id = @userId", new { userId });
}
