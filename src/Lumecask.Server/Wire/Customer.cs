/*
 * Pairs a favourite type with friend points, both integers that stay 0 until set.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Friend points after a treat.</summary>
public sealed class Customer
{
    [JsonPropertyName("favorite_type")]
    public int FavoriteType { get; set; }

    [JsonPropertyName("friend_point")]
    public int FriendPoint { get; set; }
}
