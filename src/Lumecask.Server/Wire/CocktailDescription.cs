/*
 * Serializes one recipe card whose two materials travel as plain text, not as ids; text that is
 * left unset goes out as an empty string.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A recipe card.</summary>
public sealed class CocktailDescription
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("item_alcohol")]
    public string ItemAlcohol { get; set; } = "";

    [JsonPropertyName("item_flavor")]
    public string ItemFlavor { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";
}
