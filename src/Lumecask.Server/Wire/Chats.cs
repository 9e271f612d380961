using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>When the next consultation opens.</summary>
public sealed class Chats
{
    [JsonPropertyName("next_chat_time")]
    public int NextChatTime { get; set; }
}
