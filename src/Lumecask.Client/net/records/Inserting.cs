namespace Model.ApiParam;

/// <summary>The gifts received.</summary>
public sealed class Inserting
{
    public List<InsertingData> presents = new();

    /// <summary>One kind of gift received.</summary>
    public sealed class InsertingData
    {
        public int present_id;
        public int count;
    }
}
