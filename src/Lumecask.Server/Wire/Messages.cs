/*
 * Delivers two separate lists, messages and dm, whose entries both carry a user_message_id, a
 * buyer, a ticket count and a delivery time. Only MessagesData adds a sender type, a customer and
 * a present.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>Delivered, unreceived messages.</summary>
public sealed class Messages
{
    /// <summary>
    /// Called MessageList because a member cannot share the name of its enclosing class.
    /// </summary>
    [JsonPropertyName("messages")]
    public List<MessagesData> MessageList { get; set; } = new();

    [JsonPropertyName("dm")]
    public List<Dm> DmList { get; set; } = new();

    /// <summary>A present from a customer (sender 1) or a buyer's thanks (sender 2).</summary>
    public sealed class MessagesData
    {
        [JsonPropertyName("user_message_id")]
        public int UserMessageId { get; set; }

        /// <summary>
        /// Tells which sender id applies: 1 points to customer_id, 2 to buyer_id. Both are plain
        /// ints, so the one left unset still goes out, as 0.
        /// </summary>
        [JsonPropertyName("sender_type")]
        public int SenderType { get; set; }

        [JsonPropertyName("customer_id")]
        public int CustomerId { get; set; }

        [JsonPropertyName("present_id")]
        public int PresentId { get; set; }

        [JsonPropertyName("buyer_id")]
        public int BuyerId { get; set; }

        [JsonPropertyName("ticket_count")]
        public int TicketCount { get; set; }

        [JsonPropertyName("deliver_at")]
        public int DeliverAt { get; set; }
    }

    /// <summary>A direct mail brought by the courier.</summary>
    public sealed class Dm
    {
        [JsonPropertyName("user_message_id")]
        public int UserMessageId { get; set; }

        [JsonPropertyName("buyer_id")]
        public int BuyerId { get; set; }

        [JsonPropertyName("ticket_count")]
        public int TicketCount { get; set; }

        [JsonPropertyName("deliver_at")]
        public int DeliverAt { get; set; }
    }
}
