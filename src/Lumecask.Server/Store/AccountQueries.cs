using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>Players, the device credentials bound to them and their access tokens (all stored as digests).</summary>
public static class AccountQueries
{
    /// <summary>Creates a player with a starting balance; answers the new id.</summary>
    public static long AddUser(DbConnection connection, string supportId, long now, long seed, long ticket) =>
        connection.ExecuteScalar<long>(
            """
            INSERT INTO users (support_id, created_at, seed, ticket, next_dm_at, field_harvested_at)
            VALUES (@supportId, @now, @seed, @ticket, @now, @now)
            RETURNING id
            """,
            new { supportId, now, seed, ticket });

    public static void DeleteUser(DbConnection connection, long userId) =>
        connection.Execute("DELETE FROM users WHERE id = @userId", new { userId });

    public static bool SupportIdTaken(DbConnection connection, string supportId) =>
        connection.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE support_id = @supportId", new { supportId }) > 0;

    public static string SupportIdOf(DbConnection connection, long userId) =>
        connection.ExecuteScalar<string>("SELECT support_id FROM users WHERE id = @userId", new { userId })!;

    public static long? UserOfCredential(DbConnection connection, byte[] digest) =>
        connection.ExecuteScalar<long?>("SELECT user_id FROM credentials WHERE digest = @digest", new { digest });

    public static void BindCredential(DbConnection connection, byte[] digest, long userId) =>
        connection.Execute("INSERT INTO credentials (digest, user_id) VALUES (@digest, @userId)", new { digest, userId });

    /// <summary>Leaves <paramref name="digest"/> bound to <paramref name="userId"/> only, and the player no other device.</summary>
    public static void RebindCredential(DbConnection connection, byte[] digest, long userId)
    {
        connection.Execute("DELETE FROM credentials WHERE digest = @digest OR user_id = @userId", new { digest, userId });
        BindCredential(connection, digest, userId);
    }

    /// <summary>
    /// The player's token from now on. The one it replaces still works until <paramref name="previousUntil"/>;
    /// any earlier one stops working at once.
    /// </summary>
    public static void ReplaceToken(DbConnection connection, long userId, byte[] digest, long now, long previousUntil) =>
        connection.Execute(
            """
            INSERT INTO access_tokens (digest, user_id, issued_at, previous_digest, previous_until)
            VALUES (@digest, @userId, @now, NULL, 0)
            ON CONFLICT (user_id) DO UPDATE SET previous_digest = access_tokens.digest, previous_until = @previousUntil,
                digest = excluded.digest, issued_at = excluded.issued_at
            """,
            new { digest, userId, now, previousUntil });

    public static void DeleteTokens(DbConnection connection, long userId) =>
        connection.Execute("DELETE FROM access_tokens WHERE user_id = @userId", new { userId });

    private const string OwnerOfTokenSql =
        """
        SELECT t.user_id, u.status_code, u.clock_offset FROM access_tokens t JOIN users u ON u.id = t.user_id
        WHERE t.digest = @digest OR (t.previous_digest = @digest AND t.previous_until > @now)
        """;

    /// <summary>The owner of the current token <paramref name="digest"/>, or of the previous one while it is still honoured.</summary>
    public static TokenOwner? OwnerOfToken(DbConnection connection, byte[] digest, long now)
    {
        // Every request runs this one, so it is read column by column.
        using var command = RawCommand.Create(connection, OwnerOfTokenSql).With("digest", digest).With("now", now);
        using var reader = command.Command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var owner = new TokenOwner { UserId = reader.GetInt64(0), StatusCode = reader.GetInt64(1), ClockOffset = reader.GetInt64(2) };
        return reader.Read() ? throw new InvalidOperationException("Sequence contains more than one element") : owner;
    }
}
