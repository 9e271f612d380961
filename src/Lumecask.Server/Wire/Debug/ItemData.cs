/*
 * Describes one master item with its two prices, as an entry of ItemsDetailModel.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: one master item; type 1 spirit, 2 flavour, 3 shaker.</summary>
public sealed class ItemData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>
    /// An integer on the wire, whereas ItemDatas sends its type as a string.
    /// </summary>
    [JsonPropertyName("type")]
    public int Type { get; set; }

    [JsonPropertyName("order_price")]
    public int OrderPrice { get; set; }

    [JsonPropertyName("exchange_price")]
    public int ExchangePrice { get; set; }

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";
}
