using Dapper;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Microsoft.Data.Sqlite;
using Wire = Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Sharing a present with the visiting buyer.</summary>
public sealed class BuyerService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public static void StartVisit(SqliteConnection connection, long userId, int buyerId, long leaveAt) =>
        connection.Execute(
            "UPDATE users SET buyer_id = @buyerId, buyer_leave_at = @leaveAt, buyer_presented = 0 WHERE id = @userId",
            new { buyerId, leaveAt, userId });

    public Task<Wire.Buyer> ShareAsync(long userId, int buyerId, int presentId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = PlayerQueries.Load(connection, userId);
        var buyer = master.Buyer(buyerId);
        if (buyer is null || player.BuyerId != buyerId || !player.BuyerVisiting(now))
        {
            throw ApiException.Invalid("その取引先は来ていません");
        }

        if (master.Present(presentId) is null || connection.Execute(
                "UPDATE user_presents SET count = count - 1 WHERE user_id = @userId AND present_id = @presentId AND count > 0",
                new { userId, presentId }) != 1)
        {
            throw ApiException.Invalid("そのさしいれは持っていません");
        }

        connection.Execute(
            "UPDATE users SET buyer_presented = 1, shares_count = shares_count + 1 WHERE id = @userId", new { userId });
        var reaction = buyer.Reaction(presentId);
        PlayerQueries.AddMessage(connection, userId, isDm: false, senderType: 2, customerId: 0, presentId: 0,
            buyerId: buyer.Id, ticketCount: master.Rules.ThanksTickets.For(reaction),
            deliverAt: now + (master.Rules.ThanksDelayMinutes * 60L));
        milestones.Award(connection, userId, now);
        return new Wire.Buyer { FavoriteType = reaction, Message = buyer.Message(reaction) };
    });
}
