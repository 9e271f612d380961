using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire.Debug;

/// <summary>Debug: the server time after a change.</summary>
public sealed class TimeChangeDetailModel
{
    [JsonPropertyName("datetime")]
    public int Datetime { get; set; }
}
