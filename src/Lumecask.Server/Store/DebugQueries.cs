using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>What the developer console sets on a player directly.</summary>
public static class DebugQueries
{
    /// <summary>The columns a pin may set; the name is never taken from a request.</summary>
    public enum Pin
    {
        Cocktail,
        Customer,
        Prize,
    }

    public static void SetStatus(DbConnection connection, long userId, int seed, int ticket, int iosSeed, int androidSeed, int statusCode) =>
        connection.Execute(
            """
            UPDATE users SET seed = @seed, ticket = @ticket, ios_seed = @iosSeed, android_seed = @androidSeed,
                status_code = @statusCode WHERE id = @userId
            """,
            new { seed, ticket, iosSeed, androidSeed, statusCode, userId });

    public static void SetPin(DbConnection connection, long userId, Pin pin, int value)
    {
        var column = pin switch
        {
            Pin.Cocktail => "debug_cocktail_id",
            Pin.Customer => "debug_customer_id",
            _ => "debug_prize_item_id",
        };
        connection.Execute($"UPDATE users SET {column} = @value WHERE id = @userId", new { value, userId });
    }

    public static void PinBuyer(DbConnection connection, long userId, int buyerId) =>
        connection.Execute("UPDATE users SET debug_buyer_id = @buyerId WHERE id = @userId", new { buyerId, userId });

    /// <summary>Unpins the buyer and ends any visit.</summary>
    public static void UnpinBuyer(DbConnection connection, long userId) =>
        connection.Execute(
            "UPDATE users SET debug_buyer_id = 0, buyer_id = 0, buyer_leave_at = 0, buyer_presented = 0 WHERE id = @userId",
            new { userId });
}
