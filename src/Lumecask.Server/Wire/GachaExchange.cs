/*
 * Reports one draw: the prize in a nested object, with the seed and ticket figures beside it in
 * the same answer.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The outcome of one draw.</summary>
public sealed class GachaExchange
{
    [JsonPropertyName("item_exists")]
    public bool ItemExists { get; set; }

    /// <summary>
    /// HitItem has the fields of GachaDeta.Items except exists; here the flag sits on the outer
    /// object as item_exists. A blank prize goes out with id 0.
    /// </summary>
    [JsonPropertyName("hit_item")]
    public HitItem Hit { get; set; } = new();

    [JsonPropertyName("total_seed")]
    public int TotalSeed { get; set; }

    [JsonPropertyName("ticket")]
    public int Ticket { get; set; }

    /// <summary>The prize drawn.</summary>
    public sealed class HitItem
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("type")]
        public int Type { get; set; }

        [JsonPropertyName("description")]
        public string Description { get; set; } = "";

        [JsonPropertyName("order_price")]
        public int OrderPrice { get; set; }

        [JsonPropertyName("exchange_price")]
        public int ExchangePrice { get; set; }

        [JsonPropertyName("rarity")]
        public int Rarity { get; set; }
    }
}
