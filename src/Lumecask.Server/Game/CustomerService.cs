/*
 * Treats the regular now at the bar, once per visit as the treated flag records, raising the
 * friend point and queueing a present by message. The milestones are awarded last, on the same
 * connection, after the new friend point and flag are written.
 */
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Wire = Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Treating the regular at the bar.</summary>
public sealed class CustomerService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public Task<Wire.Customer> TreatAsync(long userId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = Players.Load(connection, userId);
        var customer = master.Customer((int)player.BarCustomerId);
        if (customer is null || player.BarTreated)
        {
            throw GameRuleException.Refused("おごれる常連さんがいません");
        }

        // A customer without a record counts as 0, so the first treat gives 1. At the maximum the
        // treat still succeeds but the point stays put.
        var friendPoint = Math.Min(
            master.Rules.FriendPointMax,
            (AlbumQueries.FriendPoint(connection, userId, customer.Id) ?? 0) + 1);
        AlbumQueries.SetFriendPoint(connection, userId, customer.Id, friendPoint);
        BarQueries.Treated(connection, userId);

        // The customer leaves a present behind, which the telephone announces a little later.
        var presentId = customer.Presents[(friendPoint - 1) % customer.Presents.Count];
        // Presents rotate with the friend point: with three presents, points 1, 2, 3 and 4 pick
        // indexes 0, 1, 2 and 0. Once the point is capped, the same present comes each time.
        MessageQueries.Add(connection, userId, isDm: false, senderType: 1, customerId: customer.Id, presentId: presentId,
            buyerId: 0, ticketCount: 0, deliverAt: now + (master.Rules.PresentDelayMinutes * 60L));
        milestones.Award(connection, userId, now);
        return new Wire.Customer { FavoriteType = customer.FavoriteType, FriendPoint = friendPoint };
    });
}
