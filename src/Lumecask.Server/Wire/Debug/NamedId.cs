/*
 * Pairs an id with a name for BuyerDetailModel and OrderSettingDetailModel to share.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>An id with its name.</summary>
public sealed class NamedId
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";
}
