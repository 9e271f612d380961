/*
 * Carries the lottery screen's data as a tree that System.Text.Json reads and writes: the tickets
 * held, the lottery itself and a list of prizes. The nested types exist only to shape that tree
 * and hold no logic. JsonPropertyName fixes each key, so a C# rename leaves the wire format alone.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The lottery and its prizes.</summary>
public sealed class GachaData
{
    [JsonPropertyName("user")]
    public UserTicket User { get; set; } = new();

    [JsonPropertyName("gacha")]
    public Gachas Gacha { get; set; } = new();

    /// <summary>
    /// A class can't have a property and a nested type of the same name, and Items is the type
    /// here, so the property is ItemList while the key stays "items". Unfilled, it is written as []
    /// and not null.
    /// </summary>
    [JsonPropertyName("items")]
    public List<Items> ItemList { get; set; } = new();

    /// <summary>Tickets held.</summary>
    public sealed class UserTicket
    {
        [JsonPropertyName("ticket")]
        public int Ticket { get; set; }
    }

    /// <summary>The lottery itself.</summary>
    public sealed class Gachas
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("description")]
        public string Description { get; set; } = "";

        [JsonPropertyName("ticket")]
        public int Ticket { get; set; }
    }

    /// <summary>A prize.</summary>
    public sealed class Items
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("exists")]
        public bool Exists { get; set; }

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
