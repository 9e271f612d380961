/*
 * Keeps two separate lists, both empty at the start, so either can be looped over on a fresh
 * record.
 */
namespace Model.ApiParam;

/// <summary>Messages and direct messages waiting for the player.</summary>
public sealed class Messages
{
    public List<MessagesData> messages = new();
    public List<Dm> dm = new();

    /// <summary>One message.</summary>
    public sealed class MessagesData
    {
        public int user_message_id;
        public int sender_type;
        public int customer_id;
        public int present_id;
        public int buyer_id;
        public int ticket_count;
        public int deliver_at;
    }

    /// <summary>One direct message.</summary>
    public sealed class Dm
    {
        /// <summary>
        /// A direct message shares its id, buyer, ticket and delivery fields with MessagesData but
        /// has no sender_type, customer_id or present_id.
        /// </summary>
        public int user_message_id;
        public int buyer_id;
        public int ticket_count;
        public int deliver_at;
    }
}
