using System.Data.Common;
using Dapper;

namespace Lumecask.Server.Store;

/// <summary>The bar counter's record in one batch: one round trip to the database instead of four.</summary>
public static class HomeQueries
{
    private const string Batch =
        PlayerQueries.HomeColumnsSql + ";\n" + TitleQueries.OwnedSql + ";\n" + PresentQueries.ReceivedSql + ";\n" + MessageQueries.HasOpenSql;

    /// <summary>The counter's rows, or null when the account is gone.</summary>
    public static HomeRows? Load(DbConnection connection, long userId, long now)
    {
        using var grid = connection.QueryMultiple(Batch, new { userId, now });
        var player = grid.ReadSingleOrDefault<PlayerRow>();
        if (player is null)
        {
            return null;
        }

        var titles = grid.Read<(long Id, int TitleId, bool Selected)>().ToList();
        var presents = grid.Read<(int PresentId, int Count, int ReceivedTotal)>().ToList();
        var hasUnread = grid.ReadSingle<long>() == 1;
        return new HomeRows(player, titles, presents, hasUnread);
    }
}
