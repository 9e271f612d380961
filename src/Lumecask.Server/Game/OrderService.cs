/*
 * Takes a cocktail order against seeds and hands the drink over once its time has passed. The
 * cocktail and the customer are settled and stored when the order is placed; receiving reads them
 * back, records them in the album and may start a buyer's visit. Both entry points roll their dice
 * before the write and pass them in. OrderRunning divides the two halves: placing is refused while
 * it is set, receiving while it is not.
 */
using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Placing a cocktail order and receiving it when it is ready.</summary>
public sealed class OrderService(GameDatabase database, MasterCatalog master, GameClock clock, GameRandom random, Milestones milestones)
{
    public Task<ResponseOrder> OrderAsync(long userId, BodyOrder body)
    {
        // Drawn before the write, which may run again: a retried write keeps the outcome.
        var dice = Roll(master.Customers.Count);
        return database.WriteAsync(connection => Order(connection, userId, body, dice));
    }

    public Task<ReceiveOrder> ReceiveAsync(long userId)
    {
        // Here the pick ranges over the buyers, while an order's pick ranges over the customers,
        // so the two rolls are not interchangeable.
        var dice = Roll(master.Buyers.Count);
        return database.WriteAsync(connection => Receive(connection, userId, dice));
    }

    private ResponseOrder Order(DbConnection connection, long userId, BodyOrder body, Dice dice)
    {
        var now = clock.For(userId);
        // Each id must name an item of the kind its place asks for, so a flavor sent as the
        // alcohol is refused before the player is loaded.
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

        // The cast on the first operand makes the whole sum 64-bit, so three large prices cannot
        // overflow an int.
        var price = (long)alcohol.OrderPrice + flavor.OrderPrice + shaker.OrderPrice;
        if (player.TotalSeed < price)
        {
            throw GameRuleException.Refused("ひまわりのたねが足りません");
        }

        // The payment has to be worked out on the row before SetBalances stores that row.
        SeedPayment.Spend(player, price);
        PlayerQueries.SetBalances(connection, player);

        var cocktail = Decide(player, alcohol, flavor, shaker, dice);
        // A failed cocktail draws no customer; the stored 0 later tells Receive to skip the
        // meeting.
        var customerId = cocktail.Kind == CocktailMaster.Failure ? 0 : ChooseCustomer(player, dice);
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
    }

    private ReceiveOrder Receive(DbConnection connection, long userId, Dice dice)
    {
        var now = clock.For(userId);
        var player = Players.Load(connection, userId);
        if (!player.OrderRunning)
        {
            throw GameRuleException.Refused("受け取るちゅうもんがありません");
        }

        // Ready means at or after ReceiptableAt, so the exact second is accepted.
        if (now < player.ReceiptableAt)
        {
            throw GameRuleException.Refused("カクテルはまだできあがっていません");
        }

        // A stored id that the master lacks is a data error and no refusal of play, so it is
        // thrown as a general exception without a protocol code.
        var cocktail = master.Cocktail((int)player.OrderCocktailId)
            ?? throw new InvalidOperationException($"Order of user {userId} names unknown cocktail {player.OrderCocktailId}");
        var isNew = false;
        // Failures are never registered in the album, and for them isNew stays false.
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
        MaybeStartBuyerVisit(connection, player, now, dice);
        // Runs after the album and order writes so that the stats it reads include them.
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
    }

    private ItemMaster Material(int itemId, string kind) =>
        master.Item(itemId) is { } item && item.Kind == kind
            ? item
            : throw GameRuleException.Refused("材料の組み合わせが不正です");

    /// <summary>The recipe names the cocktail; the shaker decides how often it fails.</summary>
    private CocktailMaster Decide(PlayerRow player, ItemMaster alcohol, ItemMaster flavor, ItemMaster shaker, Dice dice)
    {
        // A cocktail pinned for debugging skips both the recipe and the failure roll, but the
        // materials have been checked and paid for by then.
        if (master.Cocktail((int)player.DebugCocktailId) is { } pinned)
        {
            return pinned;
        }

        var recipe = master.Recipe(alcohol.Id, flavor.Id);
        // With a FailurePercent of 20, rolls 0 to 19 fail and 20 to 99 give the recipe. A pair
        // without a recipe fails whatever the roll.
        if (recipe is not null && !GameRandom.Within(dice.Percentile, shaker.FailurePercent))
        {
            return recipe;
        }

        // Relies on the master having a failure cocktail for each alcohol that can be ordered.
        return master.FailureOf(alcohol.Id)!;
    }

    /// <summary>
    /// The debug customer wins only if the master knows the id; otherwise the pick, drawn below the
    /// customer count, is a valid index.
    /// </summary>
    private int ChooseCustomer(PlayerRow player, Dice dice) =>
        master.Customer((int)player.DebugCustomerId)?.Id ?? master.Customers[dice.Pick].Id;

    private void MaybeStartBuyerVisit(DbConnection connection, PlayerRow player, long now, Dice dice)
    {
        var visitOngoing = player.BuyerId > 0 && now < player.BuyerLeaveAt;
        var holdsPresents = PresentQueries.HoldsAny(connection, player.Id);
        // A visit needs all three: no buyer still present, a present in hand to give, and a roll
        // below the chance, so 30 percent lets rolls 0 to 29 through.
        if (visitOngoing || !holdsPresents || !GameRandom.Within(dice.Percentile, master.Rules.BuyerVisitPercent))
        {
            return;
        }

        // A debug buyer changes who comes, not whether someone comes, as the conditions above
        // apply first.
        var buyer = master.Buyer((int)player.DebugBuyerId) ?? master.Buyers[dice.Pick];
        BarQueries.StartBuyerVisit(connection, player.Id, buyer.Id, now + (master.Rules.BuyerStayMinutes * 60L));
    }

    /// <summary>
    /// Arguments are evaluated left to right, the chance before the pick; swapping them would
    /// change the outcomes a fixed seed produces.
    /// </summary>
    private Dice Roll(int choices) => new(random.Percentile(), random.Next(choices));

    /// <summary>One chance roll and one pick among the customers or buyers.</summary>
    private readonly record struct Dice(int Percentile, int Pick);
}
