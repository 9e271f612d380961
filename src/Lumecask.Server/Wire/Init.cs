using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Initial data fetched while loading.</summary>
public sealed class Init
{
    [JsonPropertyName("buyer")]
    public HomeInit Buyer { get; set; } = new();
}
