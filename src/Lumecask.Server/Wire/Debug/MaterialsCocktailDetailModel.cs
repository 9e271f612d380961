/*
 * Reports the two materials of one cocktail, each as a nested Material with its own ownership
 * flag.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: a cocktail's materials and whether they are owned.</summary>
public sealed class MaterialsCocktailDetailModel
{
    /// <summary>
    /// Starts as a blank Material, so an unset one serializes as an object with id 0, not as null.
    /// </summary>
    [JsonPropertyName("item_alcohol")]
    public Material ItemAlcohol { get; set; } = new();

    [JsonPropertyName("item_flavor")]
    public Material ItemFlavor { get; set; } = new();

    /// <summary>One material.</summary>
    public sealed class Material
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("has_item")]
        public bool HasItem { get; set; }
    }
}
