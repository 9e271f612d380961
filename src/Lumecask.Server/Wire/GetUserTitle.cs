/*
 * Describes one owned title together with its selection state.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>An owned title in the title list.</summary>
public sealed class GetUserTitle
{
    [JsonPropertyName("user_title_id")]
    public int UserTitleId { get; set; }

    /// <summary>
    /// SetUserTitle carries this key too, so a selection names the title by this id and not by
    /// user_title_id.
    /// </summary>
    [JsonPropertyName("title_id")]
    public int TitleId { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    [JsonPropertyName("selected")]
    public bool Selected { get; set; }
}
