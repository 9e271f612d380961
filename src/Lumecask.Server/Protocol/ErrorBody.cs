using System.Text.Json.Serialization;

namespace Lumecask.Server.Protocol;

/// <summary>The plain (unencrypted) body of every failed request.</summary>
public sealed class ErrorBody
{
    [JsonPropertyName("code")]
    public int Code { get; set; }

    [JsonPropertyName("message")]
    public string Message { get; set; } = "";
}
