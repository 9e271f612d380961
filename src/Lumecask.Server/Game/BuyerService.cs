/*
 * Spends one of the player's presents on the buyer now visiting and queues a thank-you message
 * whose tickets depend on the buyer's reaction. Everything runs in one WriteAsync call, with the
 * visit checked before a present is taken.
 */
using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Wire = Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Sharing a present with the visiting buyer.</summary>
public sealed class BuyerService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public Task<Wire.Buyer> ShareAsync(long userId, int buyerId, int presentId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = Players.Load(connection, userId);
        var buyer = master.Buyer(buyerId);
        // The named buyer must exist, be the one at this player's bar, and still be visiting by
        // the player's own clock.
        if (buyer is null || player.BuyerId != buyerId || !player.BuyerVisiting(now))
        {
            throw GameRuleException.Refused("その取引先は来ていません");
        }

        // TakeOne both tests and spends, so it stands last: an unknown present never reaches it.
        if (master.Present(presentId) is null || !PresentQueries.TakeOne(connection, userId, presentId))
        {
            throw GameRuleException.Refused("そのさしいれは持っていません");
        }

        BarQueries.Shared(connection, userId);
        var reaction = buyer.Reaction(presentId);
        // The tickets travel with the message, due after the delay: 30 minutes would add 1800
        // seconds.
        MessageQueries.Add(connection, userId, isDm: false, senderType: 2, customerId: 0, presentId: 0,
            buyerId: buyer.Id, ticketCount: master.Rules.ThanksTickets.For(reaction),
            deliverAt: now + (master.Rules.ThanksDelayMinutes * 60L));
        milestones.Award(connection, userId, now);
        return new Wire.Buyer { FavoriteType = reaction, Message = buyer.Message(reaction) };
    });
}
