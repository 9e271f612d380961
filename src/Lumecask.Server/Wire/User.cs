using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Register and login body: the device credential.</summary>
public sealed class User
{
    [JsonPropertyName("credentials")]
    [JsonRequired]
    public string Credentials { get; set; } = "";
}
