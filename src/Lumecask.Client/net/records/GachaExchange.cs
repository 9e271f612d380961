/*
 * Carries a draw's outcome as plain fields; hit_item starts as a blank object, so a non-null
 * hit_item alone does not show that a prize was drawn.
 */
namespace Model.ApiParam;

/// <summary>Answer of a draw.</summary>
public sealed class GachaExchange
{
    public bool item_exists;
    public HitItem hit_item = new();
    public int total_seed;
    public int ticket;

    /// <summary>The prize drawn.</summary>
    public sealed class HitItem
    {
        public int id;
        public string name = "";
        public int type;
        public string description = "";
        public int order_price;
        public int exchange_price;
        public int rarity;
    }
}
