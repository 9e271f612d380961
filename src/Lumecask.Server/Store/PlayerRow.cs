/*
 * Carries a player's columns in memory and derives from them the total seed, whether an order is
 * running and whether a buyer is present. The schema defaults the order and buyer columns to 0,
 * which the derived properties read as none or not yet. Setting a property changes only this
 * object until a statement stores it.
 */
namespace Lumecask.Server.Store;

/// <summary>One row of the users table.</summary>
public sealed class PlayerRow
{
    public long Id { get; set; }

    public string SupportId { get; set; } = "";

    public long CreatedAt { get; set; }

    public long Seed { get; set; }

    public long IosSeed { get; set; }

    public long AndroidSeed { get; set; }

    public long Ticket { get; set; }

    public long StatusCode { get; set; }

    public long HarvestedTotal { get; set; }

    public long OrdersCount { get; set; }

    public long BigSuccessCount { get; set; }

    public long TreatsCount { get; set; }

    public long DrawsCount { get; set; }

    public long SharesCount { get; set; }

    public long NextChatAt { get; set; }

    public long NextDmAt { get; set; }

    public long OrderAt { get; set; }

    public long ReceiptableAt { get; set; }

    public long OrderCocktailId { get; set; }

    public long OrderCustomerId { get; set; }

    /// <summary>
    /// Must be back at 0 when a new order is placed, or OrderRunning stays false for it.
    /// </summary>
    public long OrderReceivedAt { get; set; }

    public long BarCustomerId { get; set; }

    public bool BarTreated { get; set; }

    public long BuyerId { get; set; }

    public long BuyerLeaveAt { get; set; }

    public bool BuyerPresented { get; set; }

    public long DebugCocktailId { get; set; }

    public long DebugCustomerId { get; set; }

    public long DebugPrizeItemId { get; set; }

    public long DebugBuyerId { get; set; }

    public long TotalSeed => Seed + IosSeed + AndroidSeed;

    /// <summary>An order has been placed and not yet received.</summary>
    public bool OrderRunning => ReceiptableAt > 0 && OrderReceivedAt == 0;

    /// <summary>
    /// The leaving time is exclusive: with BuyerLeaveAt at 1000 the buyer is there at 999 and gone
    /// at 1000.
    /// </summary>
    public bool BuyerVisiting(long now) => BuyerId > 0 && now < BuyerLeaveAt && !BuyerPresented;
}
