/*
 * Describes one customer with profile text and friend points, whereas Memory lists customers by id
 * alone; unset text goes out empty.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A customer's memory card.</summary>
public sealed class MemoriesDetail
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("profile")]
    public string Profile { get; set; } = "";

    [JsonPropertyName("friend_point")]
    public int FriendPoint { get; set; }
}
