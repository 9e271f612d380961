using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: the prize of the next draw.</summary>
public sealed class WinningItemSetModel
{
    [JsonPropertyName("item_id")]
    [JsonRequired]
    public int ItemId { get; set; }
}
