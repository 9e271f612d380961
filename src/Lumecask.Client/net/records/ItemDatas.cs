/*
 * Element of the three lists in Items; type is text here but a number in GachaDeta.Items.
 */
namespace Model.ApiParam;

/// <summary>One item.</summary>
public sealed class ItemDatas
{
    public int id;
    public int item_id;
    public string name = "";
    public string type = "";
    public int order_price;
    public int exchange_price;
    public string description = "";
}
