/*
 * Maps one topic to its JSON keys; a status left unset goes out as 0, which means open.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A consultation topic; status 0 is open.</summary>
public sealed class Categories
{
    [JsonPropertyName("chat_category_id")]
    public int ChatCategoryId { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("status")]
    public int Status { get; set; }
}
