/*
 * Wraps the ItemData list in an object; without items it serializes as [].
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: every master item.</summary>
public sealed class ItemsDetailModel
{
    [JsonPropertyName("items")]
    public List<ItemData> Items { get; set; } = new();
}
