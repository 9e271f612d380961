/*
 * Lists customers as objects holding only customer_id; MemoriesDetail carries the name, profile
 * and friend points of one.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Customers met.</summary>
public sealed class Memory
{
    [JsonPropertyName("customers")]
    public List<MemoryData> Customers { get; set; } = new();

    /// <summary>One customer met.</summary>
    public sealed class MemoryData
    {
        [JsonPropertyName("customer_id")]
        public int CustomerId { get; set; }
    }
}
