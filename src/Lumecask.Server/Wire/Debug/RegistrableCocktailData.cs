using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: cocktails the album can hold.</summary>
public sealed class RegistrableCocktailData
{
    [JsonPropertyName("cocktails")]
    public List<RegistrableCocktail> Cocktails { get; set; } = new();
}
