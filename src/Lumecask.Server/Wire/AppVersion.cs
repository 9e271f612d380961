/*
 * Serialises as a JSON object with one "version" string, empty until set.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The newest application version.</summary>
public sealed class AppVersion
{
    [JsonPropertyName("version")]
    public string Version { get; set; } = "";
}
