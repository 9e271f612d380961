namespace Model.ApiParam;

/// <summary>The customers met.</summary>
public sealed class Memory
{
    public List<MemoryData> customers = new();

    /// <summary>One customer met.</summary>
    public sealed class MemoryData
    {
        public int customer_id;
    }
}
