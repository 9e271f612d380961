using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Title selection: request body and answer.</summary>
public sealed class SetUserTitle
{
    [JsonPropertyName("title_id")]
    [JsonRequired]
    public int TitleId { get; set; }
}
