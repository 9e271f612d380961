namespace Model.ApiParam.DebugTest;

/// <summary>The buyer set for the user.</summary>
public sealed class BuyerDetailModel
{
    public Buyer buyer = new();

    /// <summary>A buyer; id 0 means none.</summary>
    public sealed class Buyer
    {
        public int id;
        public string name = "";
    }
}
