using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>A received message and the tickets now held.</summary>
public sealed class MessageReceipt
{
    [JsonPropertyName("user_message_id")]
    public int UserMessageId { get; set; }

    [JsonPropertyName("ticket_count")]
    public int TicketCount { get; set; }

    [JsonPropertyName("ticket")]
    public int Ticket { get; set; }
}
