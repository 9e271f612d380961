using Dapper;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Store;

/// <summary>Players, the device credentials bound to them and their access tokens (all stored as digests).</summary>
public static class AccountQueries
{
    /// <summary>Creates a player with a starting balance; answers the new id.</summary>
    public static long AddUser(SqliteConnection connection, string supportId, long now, long seed, long ticket) =>
        connection.ExecuteScalar<long>(
            """
            INSERT INTO users (support_id, created_at, seed, ticket, next_dm_at, field_harvested_at)
            VALUES (@supportId, @now, @seed, @ticket, @now, @now)
            RETURNING id
            """,
            new { supportId, now, seed, ticket });

    public static void DeleteUser(SqliteConnection connection, long userId) =>
        connection.Execute("DELETE FROM users WHERE id = @userId", new { userId });

    public static bool SupportIdTaken(SqliteConnection connection, string supportId) =>
        connection.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE support_id = @supportId", new { supportId }) > 0;

    public static string SupportIdOf(SqliteConnection connection, long userId) =>
        connection.ExecuteScalar<string>("SELECT support_id FROM users WHERE id = @userId", new { userId })!;

    public static long? UserOfCredential(SqliteConnection connection, byte[] digest) =>
        connection.ExecuteScalar<long?>("SELECT user_id FROM credentials WHERE digest = @digest", new { digest });

    public static void BindCredential(SqliteConnection connection, byte[] digest, long userId) =>
        connection.Execute("INSERT INTO credentials (digest, user_id) VALUES (@digest, @userId)", new { digest, userId });

    /// <summary>Leaves <paramref name="digest"/> bound to <paramref name="userId"/> only, and the player no other device.</summary>
    public static void RebindCredential(SqliteConnection connection, byte[] digest, long userId)
    {
        connection.Execute("DELETE FROM credentials WHERE digest = @digest OR user_id = @userId", new { digest, userId });
        BindCredential(connection, digest, userId);
    }

    /// <summary>The player's only token from now on: an earlier one stops working.</summary>
    public static void ReplaceToken(SqliteConnection connection, long userId, byte[] digest, long now)
    {
        DeleteTokens(connection, userId);
        connection.Execute(
            "INSERT INTO access_tokens (digest, user_id, issued_at) VALUES (@digest, @userId, @now)", new { digest, userId, now });
    }

    public static void DeleteTokens(SqliteConnection connection, long userId) =>
        connection.Execute("DELETE FROM access_tokens WHERE user_id = @userId", new { userId });

    public static TokenOwner? OwnerOfToken(SqliteConnection connection, byte[] digest) =>
        connection.QuerySingleOrDefault<TokenOwner>(
            "SELECT t.user_id, u.status_code FROM access_tokens t JOIN users u ON u.id = t.user_id WHERE t.digest = @digest",
            new { digest });
}
