using System.Data.Common;
using Dapper;
using Lumecask.Server.Game;

namespace Lumecask.Server.Store;

/// <summary>The server's bound of a player's sunflower field.</summary>
public static class FieldQueries
{
    public static HarvestField Load(DbConnection connection, long userId) =>
        connection.QuerySingle<HarvestField>(
            """
            SELECT field_standing AS Standing, field_regrow_from AS RegrowFrom, field_harvested_at AS HarvestedAt
            FROM users WHERE id = @userId
            """,
            new { userId });

    /// <summary>Keeps the field after an accepted visit and counts its seeds towards the harvest total.</summary>
    public static void Harvested(DbConnection connection, long userId, HarvestField field, long seeds) =>
        connection.Execute(
            """
            UPDATE users SET field_standing = @Standing, field_regrow_from = @RegrowFrom, field_harvested_at = @HarvestedAt,
                harvested_total = harvested_total + @seeds
            WHERE id = @userId
            """,
            new { field.Standing, field.RegrowFrom, field.HarvestedAt, seeds, userId });
}
