namespace Model.ApiParam;

/// <summary>Request body of an order: the chosen spirit, flavour and shaker.</summary>
public sealed class BodyOrder
{
    public int item_alcohol_id;
    public int item_flavor_id;
    public int item_shaker_id;
}
