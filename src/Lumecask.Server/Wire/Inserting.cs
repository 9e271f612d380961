using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Gifts received.</summary>
public sealed class Inserting
{
    [JsonPropertyName("presents")]
    public List<InsertingData> Presents { get; set; } = new();

    /// <summary>One kind of gift and how many came.</summary>
    public sealed class InsertingData
    {
        [JsonPropertyName("present_id")]
        public int PresentId { get; set; }

        [JsonPropertyName("count")]
        public int Count { get; set; }
    }
}
