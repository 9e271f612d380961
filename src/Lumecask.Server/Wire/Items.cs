/*
 * Splits owned items into three lists of ItemDatas by kind; a kind without entries serializes as
 * an empty list.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Owned items by kind.</summary>
public sealed class Items
{
    [JsonPropertyName("alcohol")]
    public List<ItemDatas> Alcohol { get; set; } = new();

    [JsonPropertyName("flavor")]
    public List<ItemDatas> Flavor { get; set; } = new();

    [JsonPropertyName("shaker")]
    public List<ItemDatas> Shaker { get; set; } = new();
}
