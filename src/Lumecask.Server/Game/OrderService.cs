using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Placing a cocktail order and receiving it when it is ready.</summary>
public sealed class OrderService(GameDatabase database, MasterCatalog master, GameClock clock, GameRandom random, Milestones milestones)
{
    public Task<ResponseOrder> OrderAsync(long userId, BodyOrder body) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var alcohol = Material(body.ItemAlcoholId, ItemKinds.Alcohol);
        var flavor = Material(body.ItemFlavorId, ItemKinds.Flavor);
        var shaker = Material(body.ItemShakerId, ItemKinds.Shaker);
        var player = Players.Load(connection, userId);
        if (player.OrderRunning)
        {
            throw GameRuleException.Refused("ちゅうもんは一度にひとつまでです");
        }

        var owned = PlayerQueries.OwnedItems(connection, userId);
        if (!owned.Contains(alcohol.Id) || !owned.Contains(flavor.Id) || !owned.Contains(shaker.Id))
        {
            throw GameRuleException.Refused("持っていない材料です");
        }

        var price = (long)alcohol.OrderPrice + flavor.OrderPrice + shaker.OrderPrice;
        if (player.TotalSeed < price)
        {
            throw GameRuleException.Refused("ひまわりのたねが足りません");
        }

        SeedPayment.Spend(player, price);
        PlayerQueries.SetBalances(connection, player);

        var cocktail = Decide(player, alcohol, flavor, shaker);
        var customerId = cocktail.Kind == CocktailMaster.Failure ? 0 : ChooseCustomer(player);
        var receiptableAt = now + (master.Rules.OrderMinutes * 60L);

        // A new order sends the customer of the last one home.
        BarQueries.PlaceOrder(connection, userId, now, receiptableAt, cocktail.Id, customerId);
        milestones.Award(connection, userId, now);
        return new ResponseOrder
        {
            OrderAt = Limits.Wire(now),
            ReceiptableAt = Limits.Wire(receiptableAt),
            Seed = Limits.Wire(player.Seed),
            TotalSeed = Limits.Wire(player.TotalSeed),
        };
    });

    public Task<ReceiveOrder> ReceiveAsync(long userId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = Players.Load(connection, userId);
        if (!player.OrderRunning)
        {
            throw GameRuleException.Refused("受け取るちゅうもんがありません");
        }

        if (now < player.ReceiptableAt)
        {
            throw GameRuleException.Refused("カクテルはまだできあがっていません");
        }

        var cocktail = master.Cocktail((int)player.OrderCocktailId)
            ?? throw new InvalidOperationException($"Order of user {userId} names unknown cocktail {player.OrderCocktailId}");
        var isNew = false;
        if (cocktail.Kind != CocktailMaster.Failure)
        {
            isNew = AlbumQueries.RegisterCocktail(connection, userId, cocktail.Id, now);
        }

        var customerId = (int)player.OrderCustomerId;
        if (customerId > 0)
        {
            AlbumQueries.Meet(connection, userId, customerId, now);
        }

        BarQueries.ReceiveOrder(connection, userId, now, customerId, cocktail.Kind == CocktailMaster.BigSuccess);
        MaybeStartBuyerVisit(connection, player, now);
        milestones.Award(connection, userId, now);
        return new ReceiveOrder
        {
            CocktailId = cocktail.Id,
            Name = cocktail.Name,
            Description = cocktail.Description,
            IsNewCocktail = isNew,
            Type = cocktail.Kind,
            ReceiptedAt = Limits.Wire(now),
            Customer = customerId,
        };
    });

    private ItemMaster Material(int itemId, string kind) =>
        master.Item(itemId) is { } item && item.Kind == kind
            ? item
            : throw GameRuleException.Refused("材料の組み合わせが不正です");

    /// <summary>The recipe names the cocktail; the shaker decides how often it fails.</summary>
    private CocktailMaster Decide(PlayerRow player, ItemMaster alcohol, ItemMaster flavor, ItemMaster shaker)
    {
        if (master.Cocktail((int)player.DebugCocktailId) is { } pinned)
        {
            return pinned;
        }

        var recipe = master.Recipe(alcohol.Id, flavor.Id);
        if (recipe is not null && !random.Chance(shaker.FailurePercent))
        {
            return recipe;
        }

        return master.FailureOf(alcohol.Id)!;
    }

    private int ChooseCustomer(PlayerRow player) =>
        master.Customer((int)player.DebugCustomerId)?.Id ?? master.Customers[random.Next(master.Customers.Count)].Id;

    private void MaybeStartBuyerVisit(DbConnection connection, PlayerRow player, long now)
    {
        var visitOngoing = player.BuyerId > 0 && now < player.BuyerLeaveAt;
        var holdsPresents = PresentQueries.HoldsAny(connection, player.Id);
        if (visitOngoing || !holdsPresents || !random.Chance(master.Rules.BuyerVisitPercent))
        {
            return;
        }

        var buyer = master.Buyer((int)player.DebugBuyerId) ?? master.Buyers[random.Next(master.Buyers.Count)];
        BarQueries.StartBuyerVisit(connection, player.Id, buyer.Id, now + (master.Rules.BuyerStayMinutes * 60L));
    }
}
