using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Seeds gathered in one visit to the field.</summary>
public sealed class HarvestSeed
{
    [JsonPropertyName("seed")]
    [JsonRequired]
    public int Seed { get; set; }
}
