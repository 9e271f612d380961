/*
 * Returns search matches as a list of id and name pairs; a search that fills in nothing serializes
 * as an empty list, not null.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: cocktails matching a search.</summary>
public sealed class SearchingCocktailDetail
{
    [JsonPropertyName("cocktails")]
    public List<CocktailDetail> Cocktails { get; set; } = new();

    /// <summary>One match.</summary>
    public sealed class CocktailDetail
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";
    }
}
