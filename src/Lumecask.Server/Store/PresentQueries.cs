using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The presents a player holds to share, and how many of each were ever received.</summary>
public static class PresentQueries
{
    public static void Receive(DbConnection connection, long userId, int presentId) =>
        connection.Execute(
            """
            INSERT INTO user_presents (user_id, present_id, count, received_total) VALUES (@userId, @presentId, 1, 1)
            ON CONFLICT (user_id, present_id) DO UPDATE SET count = user_presents.count + 1, received_total = user_presents.received_total + 1
            """,
            new { userId, presentId });

    /// <summary>Gives one away; false when the player holds none.</summary>
    public static bool TakeOne(DbConnection connection, long userId, int presentId) =>
        connection.Execute(
            "UPDATE user_presents SET count = count - 1 WHERE user_id = @userId AND present_id = @presentId AND count > 0",
            new { userId, presentId }) == 1;

    public static bool HoldsAny(DbConnection connection, long userId) =>
        connection.ExecuteScalar<long>("SELECT EXISTS (SELECT 1 FROM user_presents WHERE user_id = @userId AND count > 0)", new { userId }) == 1;

    /// <summary>Every present ever received: (present id, held now, received in all), in id order.</summary>
    internal const string ReceivedSql =
        "SELECT present_id, count, received_total FROM user_presents WHERE user_id = @userId AND received_total > 0 ORDER BY present_id";

    public static List<(int PresentId, int Count, int ReceivedTotal)> Received(DbConnection connection, long userId) =>
        connection.Query<(int PresentId, int Count, int ReceivedTotal)>(ReceivedSql, new { userId }).ToList();
}
