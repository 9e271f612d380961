namespace Model.ApiParam.DebugTest;

/// <summary>One master item; type 1 is a spirit, 2 a secret flavour.</summary>
public sealed class ItemData
{
    public int id;
    public string name = "";
    public int type;
    public int order_price;
    public int exchange_price;
    public string description = "";
}
