/*
 * Describes one owned item, as an entry in any of the three lists of Items.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>One owned item.</summary>
public sealed class ItemDatas
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    /// <summary>
    /// Travels beside a separate id, so a reader must not mix the two.
    /// </summary>
    [JsonPropertyName("item_id")]
    public int ItemId { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>
    /// A string here, while ItemData and the lottery types send an integer.
    /// </summary>
    [JsonPropertyName("type")]
    public string Type { get; set; } = "";

    [JsonPropertyName("order_price")]
    public int OrderPrice { get; set; }

    [JsonPropertyName("exchange_price")]
    public int ExchangePrice { get; set; }

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";
}
