using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Takeover load body: binds this device to a saved account.</summary>
public sealed class LoadTakeover
{
    [JsonPropertyName("credentials")]
    [JsonRequired]
    public string Credentials { get; set; } = "";

    [JsonPropertyName("user_takeover_id")]
    [JsonRequired]
    public string UserTakeoverId { get; set; } = "";

    [JsonPropertyName("password")]
    [JsonRequired]
    public string Password { get; set; } = "";
}
