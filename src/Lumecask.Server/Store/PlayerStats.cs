/*
 * Holds the totals that PlayerQueries.Stats gathers in one query and compares them with a
 * milestone's condition: Meets asks Value for the counter that the condition's kind names.
 */
using Lumecask.Server.MasterData;

namespace Lumecask.Server.Store;

/// <summary>The counters that milestones are measured against.</summary>
public sealed class PlayerStats
{
    public long OrdersCount { get; set; }

    public long BigSuccessCount { get; set; }

    public long TreatsCount { get; set; }

    public long DrawsCount { get; set; }

    public long HarvestedTotal { get; set; }

    public long SharesCount { get; set; }

    public long Cocktails { get; set; }

    public long CustomersMet { get; set; }

    public long FullFriendship { get; set; }

    /// <summary>
    /// Reaching the count is enough: 10 orders meet a condition of 10, 9 do not.
    /// </summary>
    public bool Meets(Condition condition) => Value(condition.Kind) >= condition.Count;

    /// <summary>
    /// A new kind of condition needs an arm here and a counter that the Stats query fills.
    /// </summary>
    private long Value(string kind) => kind switch
    {
        Condition.Orders => OrdersCount,
        Condition.Cocktails => Cocktails,
        Condition.BigSuccess => BigSuccessCount,
        Condition.Treats => TreatsCount,
        Condition.FullFriendship => FullFriendship,
        Condition.Draws => DrawsCount,
        Condition.Harvested => HarvestedTotal,
        Condition.CustomersMet => CustomersMet,
        Condition.Shares => SharesCount,
        _ => long.MaxValue,
    };
}
