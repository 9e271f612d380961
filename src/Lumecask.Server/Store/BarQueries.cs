using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>What happens at the bar, kept on the player's row: the order, the seated customer, the buyer, the counters.</summary>
public static class BarQueries
{
    /// <summary>A new order: the customer of the last one goes home, the debug pins are used up.</summary>
    public static void PlaceOrder(DbConnection connection, long userId, long now, long receiptableAt, int cocktailId, int customerId) =>
        connection.Execute(
            """
            UPDATE users SET order_at = @now, receiptable_at = @receiptableAt, order_cocktail_id = @cocktailId,
                order_customer_id = @customerId, order_received_at = 0, bar_customer_id = 0, bar_treated = 0,
                debug_cocktail_id = 0, debug_customer_id = 0, orders_count = orders_count + 1
            WHERE id = @userId
            """,
            new { now, receiptableAt, cocktailId, customerId, userId });

    /// <summary>The order is received and its customer (0 for none) sits at the bar.</summary>
    public static void ReceiveOrder(DbConnection connection, long userId, long now, int customerId, bool bigSuccess) =>
        connection.Execute(
            """
            UPDATE users SET order_received_at = @now, bar_customer_id = @customerId, bar_treated = 0,
                big_success_count = big_success_count + @bigSuccess
            WHERE id = @userId
            """,
            new { now, customerId, bigSuccess = bigSuccess ? 1 : 0, userId });

    public static void Treated(DbConnection connection, long userId) =>
        connection.Execute("UPDATE users SET bar_treated = 1, treats_count = treats_count + 1 WHERE id = @userId", new { userId });

    public static void StartBuyerVisit(DbConnection connection, long userId, int buyerId, long leaveAt) =>
        connection.Execute(
            "UPDATE users SET buyer_id = @buyerId, buyer_leave_at = @leaveAt, buyer_presented = 0 WHERE id = @userId",
            new { buyerId, leaveAt, userId });

    public static void Shared(DbConnection connection, long userId) =>
        connection.Execute("UPDATE users SET buyer_presented = 1, shares_count = shares_count + 1 WHERE id = @userId", new { userId });

    public static void SetNextChatAt(DbConnection connection, long userId, long next) =>
        connection.Execute("UPDATE users SET next_chat_at = @next WHERE id = @userId", new { next, userId });

    /// <summary>A draw: counted, and the debug prize pin used up.</summary>
    public static void Drew(DbConnection connection, long userId) =>
        connection.Execute("UPDATE users SET draws_count = draws_count + 1, debug_prize_item_id = 0 WHERE id = @userId", new { userId });
}
