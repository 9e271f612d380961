using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The player's telephone: messages delivered at a time, received once.</summary>
public static class MessageQueries
{
    public static void Add(
        DbConnection connection,
        long userId,
        bool isDm,
        int senderType,
        int customerId,
        int presentId,
        int buyerId,
        int ticketCount,
        long deliverAt) =>
        connection.Execute(
            """
            INSERT INTO user_messages (user_id, is_dm, sender_type, customer_id, present_id, buyer_id, ticket_count, deliver_at)
            VALUES (@userId, @isDm, @senderType, @customerId, @presentId, @buyerId, @ticketCount, @deliverAt)
            """,
            new { userId, isDm = isDm ? 1 : 0, senderType, customerId, presentId, buyerId, ticketCount, deliverAt });

    /// <summary>Delivered and not yet received, oldest first.</summary>
    public static List<MessageRow> Open(DbConnection connection, long userId, long now) =>
        connection.Query<MessageRow>(
            "SELECT * FROM user_messages WHERE user_id = @userId AND received_at IS NULL AND deliver_at <= @now ORDER BY deliver_at, id",
            new { userId, now }).ToList();

    /// <summary>1 when a delivered message waits unreceived, else 0.</summary>
    internal const string HasOpenSql =
        "SELECT CASE WHEN EXISTS (SELECT 1 FROM user_messages WHERE user_id = @userId AND received_at IS NULL AND deliver_at <= @now) THEN 1 ELSE 0 END";

    public static MessageRow? Find(DbConnection connection, long userId, long messageId) =>
        connection.QuerySingleOrDefault<MessageRow>(
            "SELECT * FROM user_messages WHERE id = @messageId AND user_id = @userId", new { messageId, userId });

    public static void MarkReceived(DbConnection connection, long messageId, long now) =>
        connection.Execute("UPDATE user_messages SET received_at = @now WHERE id = @messageId", new { now, messageId });

    public static bool DmWaiting(DbConnection connection, long userId) =>
        connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_messages WHERE user_id = @userId AND is_dm = 1 AND received_at IS NULL", new { userId }) > 0;

    public static long NextDmAt(DbConnection connection, long userId) =>
        connection.ExecuteScalar<long>("SELECT next_dm_at FROM users WHERE id = @userId", new { userId });

    public static void SetNextDmAt(DbConnection connection, long userId, long next) =>
        connection.Execute("UPDATE users SET next_dm_at = @next WHERE id = @userId", new { next, userId });
}
