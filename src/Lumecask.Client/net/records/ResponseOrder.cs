namespace Model.ApiParam;

/// <summary>Answer of an order placed.</summary>
public sealed class ResponseOrder
{
    public int order_at;
    public int receiptable_at;
    public int seed;
    public int total_seed;
}
