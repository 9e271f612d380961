/*
 * Nests the player's ticket count, the lottery and its prizes under one root; every object, list
 * and string starts non-null, so a fresh record can be walked without null checks.
 */
namespace Model.ApiParam;

/// <summary>The lottery's record.</summary>
public sealed class GachaDeta
{
    public UserTicket user = new();
    public Gachas gacha = new();
    /// <summary>
    /// Items binds here to the nested prize class, not to Model.ApiParam.Items, which groups lists
    /// by kind.
    /// </summary>
    public List<Items> items = new();

    /// <summary>Tickets held.</summary>
    public sealed class UserTicket
    {
        public int ticket;
    }

    /// <summary>The lottery.</summary>
    public sealed class Gachas
    {
        public int id;
        public string name = "";
        public string description = "";
        public int ticket;
    }

    /// <summary>One prize.</summary>
    public sealed class Items
    {
        public int id;
        public bool exists;
        public string name = "";
        public int type;
        public string description = "";
        public int order_price;
        public int exchange_price;
        public int rarity;
    }
}
