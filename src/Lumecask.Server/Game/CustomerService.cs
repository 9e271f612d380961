using Dapper;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Wire = Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Treating the regular at the bar.</summary>
public sealed class CustomerService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public Task<Wire.Customer> TreatAsync(long userId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = PlayerQueries.Load(connection, userId);
        var customer = master.Customer((int)player.BarCustomerId);
        if (customer is null || player.BarTreated)
        {
            throw ApiException.Invalid("おごれる常連さんがいません");
        }

        var friendPoint = Math.Min(
            master.Rules.FriendPointMax,
            connection.ExecuteScalar<int>(
                "SELECT friend_point FROM user_customers WHERE user_id = @userId AND customer_id = @customerId",
                new { userId, customerId = customer.Id }) + 1);
        connection.Execute(
            "UPDATE user_customers SET friend_point = @friendPoint WHERE user_id = @userId AND customer_id = @customerId",
            new { friendPoint, userId, customerId = customer.Id });
        connection.Execute(
            "UPDATE users SET bar_treated = 1, treats_count = treats_count + 1 WHERE id = @userId", new { userId });

        // The customer leaves a present behind, which the telephone announces a little later.
        var presentId = customer.Presents[(friendPoint - 1) % customer.Presents.Count];
        PlayerQueries.AddMessage(connection, userId, isDm: false, senderType: 1, customerId: customer.Id, presentId: presentId,
            buyerId: 0, ticketCount: 0, deliverAt: now + (master.Rules.PresentDelayMinutes * 60L));
        milestones.Award(connection, userId, now);
        return new Wire.Customer { FavoriteType = customer.FavoriteType, FriendPoint = friendPoint };
    });
}
