/*
 * Describes one gift by name and text, where Inserting sends only present_id and count.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A gift card.</summary>
public sealed class InsertingDetail
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";
}
