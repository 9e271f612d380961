/*
 * Carries the server time as one integer under server_at.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The server clock.</summary>
public sealed class ServerTime
{
    [JsonPropertyName("server_at")]
    public int ServerAt { get; set; }
}
