/*
 * Carries an order's three item ids; JsonRequired makes deserialisation fail when a key is
 * missing, instead of leaving that id at 0.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Order body: the chosen spirit, flavour and shaker.</summary>
public sealed class BodyOrder
{
    [JsonPropertyName("item_alcohol_id")]
    [JsonRequired]
    public int ItemAlcoholId { get; set; }

    [JsonPropertyName("item_flavor_id")]
    [JsonRequired]
    public int ItemFlavorId { get; set; }

    [JsonPropertyName("item_shaker_id")]
    [JsonRequired]
    public int ItemShakerId { get; set; }
}
