/*
 * Carries one integer time, and reading JSON without datetime throws.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: a server time.</summary>
public sealed class TimeDetailModel
{
    [JsonPropertyName("datetime")]
    [JsonRequired]
    public int Datetime { get; set; }
}
