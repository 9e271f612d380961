using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A buyer's reaction to a shared present.</summary>
public sealed class Buyer
{
    [JsonPropertyName("favorite_type")]
    public int FavoriteType { get; set; }

    [JsonPropertyName("message")]
    public string Message { get; set; } = "";
}
