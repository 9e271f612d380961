namespace Model.ApiParam.DebugTest;

/// <summary>The cocktail and customer set for the next order.</summary>
public sealed class OrderSettingDetailModel
{
    public Cocktail cocktail = new();
    public Customer customer = new();
    public List<Customer> customer_candidates = new();

    /// <summary>A cocktail; id 0 means none.</summary>
    public sealed class Cocktail
    {
        public int id;
        public string name = "";
    }

    /// <summary>A customer; id 0 means none.</summary>
    public sealed class Customer
    {
        public int id;
        public string name = "";
    }
}
