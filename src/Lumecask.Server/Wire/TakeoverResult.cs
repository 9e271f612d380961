using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The account now bound to this device.</summary>
public sealed class TakeoverResult
{
    [JsonPropertyName("support_id")]
    public string SupportId { get; set; } = "";
}
