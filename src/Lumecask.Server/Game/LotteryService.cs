/*
 * Shows a lottery's prizes, marking those the player owns, and draws one of them for tickets. A
 * draw rolls once over the sum of the prize weights before the write; the write then charges the
 * tickets, grants the item or pays seeds for a duplicate, and awards titles. Roll and pick fit
 * together only because TotalWeight and Pick weigh the same prize list through the same helpers.
 */
using System.Globalization;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The ticket lottery.</summary>
public sealed class LotteryService(GameDatabase database, MasterCatalog master, GameClock clock, GameRandom random, Milestones milestones)
{
    public GachaData Get(long userId, int lotteryId)
    {
        var lottery = Find(lotteryId);
        return database.Read(connection =>
        {
            var player = Players.Load(connection, userId);
            var owned = PlayerQueries.OwnedItems(connection, userId);
            return new GachaData
            {
                User = new GachaData.UserTicket { Ticket = Limits.Wire(player.Ticket) },
                Gacha = new GachaData.Gachas { Id = lottery.Id, Name = lottery.Name, Description = lottery.Description, Ticket = lottery.Ticket },
                ItemList = lottery.Prizes.Select(id => master.Item(id)!).Select(item => new GachaData.Items
                {
                    Id = item.Id,
                    Exists = owned.Contains(item.Id),
                    Name = item.Name,
                    Type = ItemKinds.Number(item.Kind),
                    Description = item.Description,
                    OrderPrice = item.OrderPrice,
                    ExchangePrice = item.ExchangePrice,
                    Rarity = item.Rarity,
                }).ToList(),
            };
        });
    }

    public Task<GachaExchange> DrawAsync(long userId, int lotteryId)
    {
        var lottery = Find(lotteryId);

        // Drawn before the write, which may run again: a retried draw keeps its prize.
        var roll = random.Next(TotalWeight(lottery));
        return database.WriteAsync(connection =>
        {
            var now = clock.For(userId);
            var player = Players.Load(connection, userId);
            if (player.Ticket < lottery.Ticket)
            {
                throw GameRuleException.Refused("チケットが足りません");
            }

            // A debug prize known to the master replaces the roll and need not belong to this
            // lottery; the tickets are charged all the same.
            var prize = master.Item((int)player.DebugPrizeItemId) ?? Pick(lottery, roll);
            player.Ticket -= lottery.Ticket;
            var isNew = PlayerQueries.GrantItem(connection, userId, prize.Id, now);
            if (!isNew)
            {
                // A duplicate is turned into seeds at its exchange price, cut off at the seed cap.
                player.Seed = Limits.AddSeed(player.Seed, prize.ExchangePrice);
            }

            // Stores the ticket and seed changes made on the row above, so it must follow both.
            PlayerQueries.SetBalances(connection, player);
            BarQueries.Drew(connection, userId);
            // Comes last because the award reads the player's stats through this connection and
            // should see the draw just recorded.
            milestones.Award(connection, userId, now);
            return new GachaExchange
            {
                ItemExists = !isNew,
                Hit = new GachaExchange.HitItem
                {
                    Id = prize.Id,
                    Name = prize.Name,
                    Type = ItemKinds.Number(prize.Kind),
                    Description = prize.Description,
                    OrderPrice = prize.OrderPrice,
                    ExchangePrice = prize.ExchangePrice,
                    Rarity = prize.Rarity,
                },
                TotalSeed = Limits.Wire(player.TotalSeed),
                Ticket = Limits.Wire(player.Ticket),
            };
        });
    }

    private LotteryMaster Find(int lotteryId) =>
        master.Lottery(lotteryId) ?? throw GameRuleException.NotFound("そのくじはありません");

    /// <summary>Each prize weighs as much as its rarity's weight.</summary>
    private ItemMaster Pick(LotteryMaster lottery, int roll)
    {
        // Slot returns a position in the weight list, so the weights must be built from this same
        // list in the same order.
        var prizes = Prizes(lottery);
        return prizes[Slot(prizes.Select(prize => Weight(lottery, prize)).ToList(), roll)];
    }

    /// <summary>The slot a roll in [0, sum of weights) lands in: each slot holds as many rolls as it weighs.</summary>
    internal static int Slot(IReadOnlyList<int> weights, int roll)
    {
        // With weights 70, 25 and 5, roll 69 drops to -1 in slot 0; roll 70 leaves 0, then -25,
        // and lands in slot 1; roll 95 leaves 25, 0, then -5, and lands in slot 2. A slot of
        // weight 0 is never hit here, as it cannot turn a non-negative roll negative.
        for (var i = 0; i < weights.Count; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return i;
            }
        }

        // Reached only when the roll is not below the sum of the weights; an empty list gives -1.
        return weights.Count - 1;
    }

    private int TotalWeight(LotteryMaster lottery) => Prizes(lottery).Sum(prize => Weight(lottery, prize));

    /// <summary>
    /// Expects a master entry for each prize id. An id listed twice yields two entries and so twice
    /// the chance.
    /// </summary>
    private List<ItemMaster> Prizes(LotteryMaster lottery) => lottery.Prizes.Select(id => master.Item(id)!).ToList();

    /// <summary>
    /// Weights are keyed by the rarity written as text, so each rarity among the prizes needs its
    /// key in RarityWeights.
    /// </summary>
    private static int Weight(LotteryMaster lottery, ItemMaster prize) =>
        lottery.RarityWeights[prize.Rarity.ToString(CultureInfo.InvariantCulture)];
}
