/*
 * Answers an order with its two integer times, order_at and receiptable_at, and the seed figures
 * in the same object.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>An accepted order.</summary>
public sealed class ResponseOrder
{
    [JsonPropertyName("order_at")]
    public int OrderAt { get; set; }

    [JsonPropertyName("receiptable_at")]
    public int ReceiptableAt { get; set; }

    [JsonPropertyName("seed")]
    public int Seed { get; set; }

    [JsonPropertyName("total_seed")]
    public int TotalSeed { get; set; }
}
