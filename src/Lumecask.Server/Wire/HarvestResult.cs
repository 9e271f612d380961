/*
 * Answers with seed and total_seed as separate figures, whereas HarvestSeed carries only seed.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Balances after a harvest.</summary>
public sealed class HarvestResult
{
    [JsonPropertyName("seed")]
    public int Seed { get; set; }

    [JsonPropertyName("total_seed")]
    public int TotalSeed { get; set; }
}
