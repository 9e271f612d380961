namespace Lumecask.Server.Store;

/// <summary>A message on the player's telephone: a present, a thank-you gift or the courier's DM.</summary>
public sealed class MessageRow
{
    public long Id { get; set; }

    public bool IsDm { get; set; }

    public int SenderType { get; set; }

    public int CustomerId { get; set; }

    public int PresentId { get; set; }

    public int BuyerId { get; set; }

    public int TicketCount { get; set; }

    public long DeliverAt { get; set; }

    public long? ReceivedAt { get; set; }
}
