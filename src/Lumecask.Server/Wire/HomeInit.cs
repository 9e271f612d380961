/*
 * Carries one buyer's id, name and spoken lines, and travels nested under buyer in Init.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A buyer with the lines it speaks.</summary>
public sealed class HomeInit
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("cheer")]
    public string Cheer { get; set; } = "";

    [JsonPropertyName("favorite_message")]
    public string FavoriteMessage { get; set; } = "";

    [JsonPropertyName("like_message")]
    public string LikeMessage { get; set; } = "";

    [JsonPropertyName("normal_message")]
    public string NormalMessage { get; set; } = "";

    /// <summary>
    /// The wire key has exactly this spelling, and JSON names are matched letter for letter, so
    /// renaming it changes the protocol.
    /// </summary>
    [JsonPropertyName("dislike_messagel")]
    public string DislikeMessagel { get; set; } = "";
}
