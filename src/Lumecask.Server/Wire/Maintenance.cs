/*
 * Carries the start and end as plain strings, both empty until they are set.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The maintenance schedule, as announced.</summary>
public sealed class Maintenance
{
    [JsonPropertyName("start")]
    public string Start { get; set; } = "";

    [JsonPropertyName("end")]
    public string End { get; set; } = "";
}
