using System.Data.Common;
using Lumecask.Server.Store;

namespace Lumecask.Server.Game;

/// <summary>The request's player, whose account may have been deleted since the token was checked.</summary>
internal static class Players
{
    public static PlayerRow Load(DbConnection connection, long userId) =>
        PlayerQueries.Find(connection, userId) ?? throw GameRuleException.BadToken();
}
