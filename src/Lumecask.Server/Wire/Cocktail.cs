/*
 * Carries registered cocktails as a list of objects holding only an id; an empty list serializes
 * as [], not null.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Registered cocktails.</summary>
public sealed class Cocktail
{
    [JsonPropertyName("cocktails")]
    public List<CocktailData> Cocktails { get; set; } = new();

    /// <summary>One registered cocktail.</summary>
    public sealed class CocktailData
    {
        [JsonPropertyName("cocktail_id")]
        public int CocktailId { get; set; }
    }
}
