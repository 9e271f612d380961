using System.Data.Common;

namespace Lumecask.Server.Store;

/// <summary>The bar counter's record in one batch: one round trip to the database instead of four.</summary>
public static class HomeQueries
{
    private const string Batch =
        PlayerQueries.HomeColumnsSql + ";\n" + TitleQueries.OwnedSql + ";\n" + PresentQueries.ReceivedSql + ";\n" + MessageQueries.HasOpenSql;

    /// <summary>The counter's rows, or null when the account is gone.</summary>
    public static HomeRows? Load(DbConnection connection, long userId, long now)
    {
        using var command = RawCommand.Create(connection, Batch).With("userId", userId).With("now", now);
        using var reader = command.Command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        // The columns in the order of PlayerQueries.HomeColumnsSql; every one is a BIGINT.
        var player = new PlayerRow
        {
            Id = reader.GetInt64(0),
            Seed = reader.GetInt64(1),
            IosSeed = reader.GetInt64(2),
            AndroidSeed = reader.GetInt64(3),
            Ticket = reader.GetInt64(4),
            NextDmAt = reader.GetInt64(5),
            BuyerId = reader.GetInt64(6),
            BuyerLeaveAt = reader.GetInt64(7),
            BuyerPresented = reader.GetInt64(8) != 0,
            ReceiptableAt = reader.GetInt64(9),
            OrderReceivedAt = reader.GetInt64(10),
            OrderCocktailId = reader.GetInt64(11),
            BarCustomerId = reader.GetInt64(12),
            BarTreated = reader.GetInt64(13) != 0,
        };
        if (reader.Read())
        {
            throw new InvalidOperationException("Sequence contains more than one element");
        }

        reader.NextResult();
        var titles = new List<(long Id, int TitleId, bool Selected)>();
        while (reader.Read())
        {
            titles.Add((reader.GetInt64(0), checked((int)reader.GetInt64(1)), reader.GetInt64(2) != 0));
        }

        reader.NextResult();
        var presents = new List<(int PresentId, int Count, int ReceivedTotal)>();
        while (reader.Read())
        {
            presents.Add((checked((int)reader.GetInt64(0)), checked((int)reader.GetInt64(1)), checked((int)reader.GetInt64(2))));
        }

        reader.NextResult();
        var hasUnread = reader.Read() && Convert.ToInt64(reader.GetValue(0)) == 1;
        return new HomeRows(player, titles, presents, hasUnread);
    }
}
