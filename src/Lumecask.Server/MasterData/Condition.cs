/*
 * Pairs a counter name with the value to reach, and lists the names that MasterCatalog accepts for
 * titles and chat categories.
 */
namespace Lumecask.Server.MasterData;

/// <summary>A milestone: a counter of the player's that must reach a value.</summary>
public sealed class Condition
{
    public const string None = "none";
    public const string Orders = "orders";
    public const string Cocktails = "cocktails";
    public const string BigSuccess = "big_success";
    public const string Treats = "treats";
    public const string FullFriendship = "full_friendship";
    public const string Draws = "draws";
    public const string Harvested = "harvested";
    public const string CustomersMet = "customers_met";
    public const string Shares = "shares";

    /// <summary>
    /// A Kind outside this set stops the master data from loading, so a new constant must be added
    /// here too. Matching is case-sensitive: "Orders" is refused.
    /// </summary>
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>
    {
        None, Orders, Cocktails, BigSuccess, Treats, FullFriendship, Draws, Harvested, CustomersMet, Shares,
    };

    public string Kind { get; set; } = None;

    public long Count { get; set; }
}
