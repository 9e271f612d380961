/*
 * Takes a takeover id and a password, both required; LoadTakeover needs the same two plus
 * credentials.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Takeover save body.</summary>
public sealed class SaveTakeover
{
    [JsonPropertyName("user_takeover_id")]
    [JsonRequired]
    public string UserTakeoverId { get; set; } = "";

    [JsonPropertyName("password")]
    [JsonRequired]
    public string Password { get; set; } = "";
}
