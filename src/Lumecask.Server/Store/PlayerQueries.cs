/*
 * Reads and updates a player's users row and user_items through Dapper on a connection the caller
 * supplies. No method begins or commits a transaction, so reading a row and storing it again hold
 * together only when the caller runs both in one transaction. Lookups for a missing player give
 * null, zero, false or nothing, except Stats, which throws.
 */
using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>Statements about a player that several areas of play share.</summary>
public static class PlayerQueries
{
    /// <summary>The player's row, or null when the account is gone.</summary>
    public static PlayerRow? Find(DbConnection connection, long userId) =>
        connection.QuerySingleOrDefault<PlayerRow>("SELECT * FROM users WHERE id = @userId", new { userId });

    /// <summary>Only what the bar counter's record shows: the hot path reads a third of the row.</summary>
    internal const string HomeColumnsSql =
        """
        SELECT id, seed, ios_seed, android_seed, ticket, next_dm_at, buyer_id, buyer_leave_at, buyer_presented,
               receiptable_at, order_received_at, order_cocktail_id, bar_customer_id, bar_treated
        FROM users WHERE id = @userId
        """;

    /// <summary>
    /// The set is a snapshot: an item granted afterwards is not in it, and a player who owns
    /// nothing gets an empty set.
    /// </summary>
    public static HashSet<int> OwnedItems(DbConnection connection, long userId) =>
        connection.Query<int>("SELECT item_id FROM user_items WHERE user_id = @userId", new { userId }).ToHashSet();

    /// <summary>Owned items in item order: (row id, item id).</summary>
    public static IEnumerable<(long Id, int ItemId)> OwnedItemRows(DbConnection connection, long userId) =>
        connection.Query<(long Id, int ItemId)>("SELECT id, item_id FROM user_items WHERE user_id = @userId ORDER BY item_id", new { userId });

    public static bool OwnsItem(DbConnection connection, long userId, int itemId) =>
        connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_items WHERE user_id = @userId AND item_id = @itemId", new { userId, itemId }) > 0;

    /// <summary>Adds the item unless it is already owned; true when it was new.</summary>
    public static bool GrantItem(DbConnection connection, long userId, int itemId, long now) =>
        connection.Execute(
            "INSERT INTO user_items (user_id, item_id, acquired_at) VALUES (@userId, @itemId, @now) ON CONFLICT DO NOTHING",
            new { userId, itemId, now }) == 1;

    /// <summary>
    /// Stores the four balances as absolute values, not differences, so a row read before another
    /// write would overwrite that write's result; changes to the row's other properties are not
    /// saved.
    /// </summary>
    public static void SetBalances(DbConnection connection, PlayerRow player) =>
        connection.Execute(
            "UPDATE users SET seed = @Seed, ios_seed = @IosSeed, android_seed = @AndroidSeed, ticket = @Ticket WHERE id = @Id",
            player);

    /// <summary>
    /// PlayerRow has no property for this column, so it is read on its own.
    /// </summary>
    public static long ClockOffset(DbConnection connection, long userId) =>
        connection.ExecuteScalar<long>("SELECT clock_offset FROM users WHERE id = @userId", new { userId });

    /// <summary>
    /// Returns the number of rows changed: 1, or 0 when no player has this id.
    /// </summary>
    public static int SetClockOffset(DbConnection connection, long userId, long offset) =>
        connection.Execute("UPDATE users SET clock_offset = @offset WHERE id = @userId", new { offset, userId });

    /// <summary>
    /// With friendPointMax at 100 and three customers at 40, 100 and 120 points, customers_met is 3
    /// and full_friendship is 2.
    /// </summary>
    public static PlayerStats Stats(DbConnection connection, long userId, int friendPointMax) =>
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
