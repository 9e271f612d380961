/*
 * Returns the support id with an access token; TakeoverResult returns the support id alone.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Register and login answer.</summary>
public sealed class UserRegister
{
    [JsonPropertyName("support_id")]
    public string SupportId { get; set; } = "";

    [JsonPropertyName("access_token")]
    public string AccessToken { get; set; } = "";
}
