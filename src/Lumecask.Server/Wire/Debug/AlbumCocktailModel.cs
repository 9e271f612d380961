using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: a cocktail to register or remove.</summary>
public sealed class AlbumCocktailModel
{
    [JsonPropertyName("cocktail_id")]
    [JsonRequired]
    public int CocktailId { get; set; }
}
