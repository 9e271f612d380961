using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: the customer of the next order.</summary>
public sealed class CustomerIdRequestModel
{
    [JsonPropertyName("customer_id")]
    [JsonRequired]
    public int CustomerId { get; set; }
}
