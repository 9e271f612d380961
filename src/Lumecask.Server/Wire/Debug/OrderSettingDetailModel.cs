/*
 * Reports the cocktail and customer as NamedId pairs beside a list of candidates; an unset pair
 * goes out with id 0 and an empty name.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: what the next order is pinned to.</summary>
public sealed class OrderSettingDetailModel
{
    [JsonPropertyName("cocktail")]
    public NamedId Cocktail { get; set; } = new();

    [JsonPropertyName("customer")]
    public NamedId Customer { get; set; } = new();

    [JsonPropertyName("customer_candidates")]
    public List<NamedId> CustomerCandidates { get; set; } = new();
}
