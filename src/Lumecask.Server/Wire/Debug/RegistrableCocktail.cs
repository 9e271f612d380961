/*
 * Describes one entry of RegistrableCocktailData, giving its materials by id where
 * CocktailDescription gives them as text.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: one registrable cocktail.</summary>
public sealed class RegistrableCocktail
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("item_alcohol_id")]
    public int ItemAlcoholId { get; set; }

    [JsonPropertyName("item_flavor_id")]
    public int ItemFlavorId { get; set; }

    [JsonPropertyName("type")]
    public int Type { get; set; }

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    /// <summary>
    /// This and the two timestamps below are strings, unlike the integer datetime of
    /// TimeDetailModel, and go out as empty text when unset.
    /// </summary>
    [JsonPropertyName("created_at")]
    public string CreatedAt { get; set; } = "";

    [JsonPropertyName("updated_at")]
    public string UpdatedAt { get; set; } = "";

    [JsonPropertyName("deleted_at")]
    public string DeletedAt { get; set; } = "";
}
