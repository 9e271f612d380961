using Dapper;
using Lumecask.Server.Protocol;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Store;

/// <summary>Statements about a player that several areas of play share.</summary>
public static class PlayerQueries
{
    public static PlayerRow Load(SqliteConnection connection, long userId) =>
        connection.QuerySingleOrDefault<PlayerRow>("SELECT * FROM users WHERE id = @userId", new { userId })
        ?? throw ApiException.BadToken();

    public static HashSet<int> OwnedItems(SqliteConnection connection, long userId) =>
        connection.Query<int>("SELECT item_id FROM user_items WHERE user_id = @userId", new { userId }).ToHashSet();

    /// <summary>Owned items in item order: (row id, item id).</summary>
    public static IEnumerable<(long Id, int ItemId)> OwnedItemRows(SqliteConnection connection, long userId) =>
        connection.Query<(long Id, int ItemId)>("SELECT id, item_id FROM user_items WHERE user_id = @userId ORDER BY item_id", new { userId });

    public static bool OwnsItem(SqliteConnection connection, long userId, int itemId) =>
        connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_items WHERE user_id = @userId AND item_id = @itemId", new { userId, itemId }) > 0;

    /// <summary>Adds the item unless it is already owned; true when it was new.</summary>
    public static bool GrantItem(SqliteConnection connection, long userId, int itemId, long now) =>
        connection.Execute(
            "INSERT OR IGNORE INTO user_items (user_id, item_id, acquired_at) VALUES (@userId, @itemId, @now)",
            new { userId, itemId, now }) == 1;

    public static void SetBalances(SqliteConnection connection, PlayerRow player) =>
        connection.Execute(
            "UPDATE users SET seed = @Seed, ios_seed = @IosSeed, android_seed = @AndroidSeed, ticket = @Ticket WHERE id = @Id",
            player);

    public static PlayerStats Stats(SqliteConnection connection, long userId, int friendPointMax) =>
        connection.QuerySingle<PlayerStats>(
            """
            SELECT u.orders_count, u.big_success_count, u.treats_count, u.draws_count, u.harvested_total, u.shares_count,
                   (SELECT COUNT(*) FROM user_cocktails c WHERE c.user_id = u.id) AS cocktails,
                   (SELECT COUNT(*) FROM user_customers m WHERE m.user_id = u.id) AS customers_met,
                   (SELECT COUNT(*) FROM user_customers f WHERE f.user_id = u.id AND f.friend_point >= @friendPointMax) AS full_friendship
            FROM users u WHERE u.id = @userId
            """,
            new { userId, friendPointMax });
}
