/*
 * Reads and writes two tables: user_cocktails for registered cocktails, and user_customers for
 * customers met and their friend points. Each method runs one statement on the caller's connection
 * and opens no transaction, so grouping several is up to the caller. Registering and meeting skip
 * a conflicting row, so a repeat keeps the first entry and its time. Meet has to come before
 * SetFriendPoint, which only updates an existing row.
 */
using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The cocktails a player has registered and the customers met.</summary>
public static class AlbumQueries
{
    /// <summary>
    /// Ascending ids; an empty list when nothing is registered.
    /// </summary>
    public static List<int> Cocktails(DbConnection connection, long userId) =>
        connection.Query<int>("SELECT cocktail_id FROM user_cocktails WHERE user_id = @userId ORDER BY cocktail_id", new { userId }).ToList();

    /// <summary>Registers the cocktail; true when it was new.</summary>
    public static bool RegisterCocktail(DbConnection connection, long userId, int cocktailId, long now) =>
        connection.Execute(
            "INSERT INTO user_cocktails (user_id, cocktail_id, registered_at) VALUES (@userId, @cocktailId, @now) ON CONFLICT DO NOTHING",
            new { userId, cocktailId, now }) == 1;

    /// <summary>
    /// Removing a cocktail that isn't registered changes nothing. After a removal, RegisterCocktail
    /// answers true for it again.
    /// </summary>
    public static void RemoveCocktail(DbConnection connection, long userId, int cocktailId) =>
        connection.Execute("DELETE FROM user_cocktails WHERE user_id = @userId AND cocktail_id = @cocktailId", new { userId, cocktailId });

    public static void RemoveAllCocktails(DbConnection connection, long userId) =>
        connection.Execute("DELETE FROM user_cocktails WHERE user_id = @userId", new { userId });

    public static List<int> CustomersMet(DbConnection connection, long userId) =>
        connection.Query<int>("SELECT customer_id FROM user_customers WHERE user_id = @userId ORDER BY customer_id", new { userId }).ToList();

    /// <summary>
    /// Points start at 0; meeting again resets nothing, so a customer at 7 points stays at 7.
    /// </summary>
    public static void Meet(DbConnection connection, long userId, int customerId, long now) =>
        connection.Execute(
            """
            INSERT INTO user_customers (user_id, customer_id, friend_point, met_at) VALUES (@userId, @customerId, 0, @now)
            ON CONFLICT DO NOTHING
            """,
            new { userId, customerId, now });

    /// <summary>The friend points of a customer met, or null when not met yet.</summary>
    public static int? FriendPoint(DbConnection connection, long userId, int customerId) =>
        connection.ExecuteScalar<int?>(
            "SELECT friend_point FROM user_customers WHERE user_id = @userId AND customer_id = @customerId", new { userId, customerId });

    /// <summary>
    /// Stores the total, not an increase: to add 3 to 5, pass 8. For a customer not met yet no row
    /// matches, and FriendPoint still answers null.
    /// </summary>
    public static void SetFriendPoint(DbConnection connection, long userId, int customerId, int friendPoint) =>
        connection.Execute(
            "UPDATE user_customers SET friend_point = @friendPoint WHERE user_id = @userId AND customer_id = @customerId",
            new { friendPoint, userId, customerId });
}
