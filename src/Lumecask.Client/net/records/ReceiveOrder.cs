/*
 * Flat answer record whose numbers start at 0 and whose texts start empty, not null.
 */
namespace Model.ApiParam;

/// <summary>Answer of an order received.</summary>
public sealed class ReceiveOrder
{
    public int cocktail_id;
    public string name = "";
    public string description = "";
    public bool is_new_cocktail;
    public int type;
    public int receipted_at;
    public int customer;
}
