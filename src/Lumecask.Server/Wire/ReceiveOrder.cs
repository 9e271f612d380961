/*
 * Reports the cocktail that an order produced, whether it is new, and when it was received.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The verdict on a received order.</summary>
public sealed class ReceiveOrder
{
    [JsonPropertyName("cocktail_id")]
    public int CocktailId { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    [JsonPropertyName("is_new_cocktail")]
    public bool IsNewCocktail { get; set; }

    [JsonPropertyName("type")]
    public int Type { get; set; }

    [JsonPropertyName("receipted_at")]
    public int ReceiptedAt { get; set; }

    /// <summary>
    /// A bare integer, whereas OrderSettingDetailModel sends an object with id and name under the
    /// same key.
    /// </summary>
    [JsonPropertyName("customer")]
    public int Customer { get; set; }
}
