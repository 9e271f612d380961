using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;

namespace Lumecask.Server.Game;

/// <summary>Grants the titles whose milestones the player has reached.</summary>
public sealed class Milestones(MasterCatalog master)
{
    /// <summary>Runs inside the write that changed the counters; the first title earned is worn at once.</summary>
    public void Award(DbConnection connection, long userId, long now)
    {
        var stats = PlayerQueries.Stats(connection, userId, master.Rules.FriendPointMax);
        var owned = TitleQueries.Owned(connection, userId).Select(t => t.TitleId).ToHashSet();
        foreach (var title in master.Titles.Where(t => !owned.Contains(t.Id) && stats.Meets(t.Condition)))
        {
            TitleQueries.Earn(connection, userId, title.Id, now);
        }

        TitleQueries.WearFirstUnlessWorn(connection, userId);
    }
}
