/*
 * Wraps one NamedId under buyer, blank until it is set.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: the pinned buyer.</summary>
public sealed class BuyerDetailModel
{
    [JsonPropertyName("buyer")]
    public NamedId Buyer { get; set; } = new();
}
