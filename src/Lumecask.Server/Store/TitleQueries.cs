using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The titles a player has earned and the one worn.</summary>
public static class TitleQueries
{
    /// <summary>Earned titles in title order: (row id, title id, worn).</summary>
    internal const string OwnedSql = "SELECT id, title_id, selected FROM user_titles WHERE user_id = @userId ORDER BY title_id";

    public static IEnumerable<(long Id, int TitleId, bool Selected)> Owned(DbConnection connection, long userId) =>
        connection.Query<(long Id, int TitleId, bool Selected)>(OwnedSql, new { userId });

    public static bool Owns(DbConnection connection, long userId, int titleId) =>
        connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_titles WHERE user_id = @userId AND title_id = @titleId", new { userId, titleId }) > 0;

    public static void Earn(DbConnection connection, long userId, int titleId, long now) =>
        connection.Execute(
            "INSERT INTO user_titles (user_id, title_id, selected, earned_at) VALUES (@userId, @titleId, 0, @now)",
            new { userId, titleId, now });

    /// <summary>Wears <paramref name="titleId"/> and takes every other title off.</summary>
    public static void Wear(DbConnection connection, long userId, int titleId) =>
        connection.Execute(
            "UPDATE user_titles SET selected = CASE WHEN title_id = @titleId THEN 1 ELSE 0 END WHERE user_id = @userId", new { userId, titleId });

    /// <summary>Wears the first title earned when none is worn.</summary>
    public static void WearFirstUnlessWorn(DbConnection connection, long userId) =>
        connection.Execute(
            """
            UPDATE user_titles SET selected = 1
            WHERE id = (SELECT MIN(id) FROM user_titles WHERE user_id = @userId)
              AND NOT EXISTS (SELECT 1 FROM user_titles WHERE user_id = @userId AND selected = 1)
            """,
            new { userId });
}
