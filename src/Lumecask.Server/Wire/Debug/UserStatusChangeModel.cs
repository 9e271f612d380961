/*
 * Carries five integers that must all be present: JsonRequired makes deserialization throw when a
 * key is missing, so a forgotten balance is not read as 0.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: overwrite balances and the forced status.</summary>
public sealed class UserStatusChangeModel
{
    [JsonPropertyName("seed")]
    [JsonRequired]
    public int Seed { get; set; }

    [JsonPropertyName("ticket")]
    [JsonRequired]
    public int Ticket { get; set; }

    [JsonPropertyName("ios_seed")]
    [JsonRequired]
    public int IosSeed { get; set; }

    [JsonPropertyName("android_seed")]
    [JsonRequired]
    public int AndroidSeed { get; set; }

    [JsonPropertyName("status_code")]
    [JsonRequired]
    public int StatusCode { get; set; }
}
