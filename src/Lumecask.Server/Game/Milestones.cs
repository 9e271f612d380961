using Dapper;
using Lumecask.Server.MasterData;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Game;

/// <summary>Grants the titles whose milestones the player has reached.</summary>
public sealed class Milestones(MasterCatalog master)
{
    /// <summary>Runs inside the write that changed the counters; the first title earned is worn at once.</summary>
    public void Award(SqliteConnection connection, long userId, long now)
    {
        var stats = PlayerQueries.Stats(connection, userId, master.Rules.FriendPointMax);
        var owned = connection.Query<int>("SELECT title_id FROM user_titles WHERE user_id = @userId", new { userId }).ToHashSet();
        foreach (var title in master.Titles.Where(t => !owned.Contains(t.Id) && stats.Meets(t.Condition)))
        {
            connection.Execute(
                "INSERT INTO user_titles (user_id, title_id, selected, earned_at) VALUES (@userId, @titleId, 0, @now)",
                new { userId, titleId = title.Id, now });
        }

        connection.Execute(
            """
            UPDATE user_titles SET selected = 1
            WHERE id = (SELECT MIN(id) FROM user_titles WHERE user_id = @userId)
              AND NOT EXISTS (SELECT 1 FROM user_titles WHERE user_id = @userId AND selected = 1)
            """,
            new { userId });
    }
}
