/*
 * Lists a player's open messages, hands out the tickets and present of one, and creates the
 * courier's next DM once its time has come. No timer drives the courier: delivery happens when a
 * caller such as ListAsync asks for it. A plain read decides whether a write is needed at all, and
 * the write repeats that test before it adds anything.
 */
using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Presents, thank-you gifts and the courier's direct mails.</summary>
public sealed class MessageService(GameDatabase database, MasterCatalog master, GameClock clock, GameRandom random)
{
    /// <summary>Brings the courier's next DM when it is due; cheap when it is not.</summary>
    public async Task DeliverDueMailAsync(long userId)
    {
        var now = clock.For(userId);
        // A DM due exactly now counts as due.
        var due = database.Read(connection =>
            MessageQueries.NextDmAt(connection, userId)) <= now;
        if (due)
        {
            // Drawn before the write, which may run again.
            var buyerPick = random.Next(master.Buyers.Count);
            await database.WriteAsync(connection =>
            {
                DeliverDueMail(connection, userId, now, buyerPick);
                return 0;
            });
        }
    }

    public async Task<Messages> ListAsync(long userId)
    {
        await DeliverDueMailAsync(userId);
        var now = clock.For(userId);
        return database.Read(connection =>
        {
            var rows = MessageQueries.Open(connection, userId, now);
            return new Messages
            {
                MessageList = rows.Where(r => !r.IsDm).Select(r => new Messages.MessagesData
                {
                    UserMessageId = (int)r.Id,
                    SenderType = r.SenderType,
                    CustomerId = r.CustomerId,
                    PresentId = r.PresentId,
                    BuyerId = r.BuyerId,
                    TicketCount = r.TicketCount,
                    DeliverAt = Limits.Wire(r.DeliverAt),
                }).ToList(),
                DmList = rows.Where(r => r.IsDm).Select(r => new Messages.Dm
                {
                    UserMessageId = (int)r.Id,
                    BuyerId = r.BuyerId,
                    TicketCount = r.TicketCount,
                    DeliverAt = Limits.Wire(r.DeliverAt),
                }).ToList(),
            };
        });
    }

    public Task<MessageReceipt> ReceiveAsync(long userId, int messageId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var row = MessageQueries.Find(connection, userId, messageId)
            ?? throw GameRuleException.NotFound("その連絡は見つかりません");
        // ReceivedAt makes receipt a one-time act: a second call for the same message is refused
        // before any ticket is added. A message dated exactly now can be received.
        if (row.ReceivedAt is not null || row.DeliverAt > now)
        {
            throw GameRuleException.Refused("その連絡は受け取れません");
        }

        MessageQueries.MarkReceived(connection, messageId, now);
        var player = Players.Load(connection, userId);
        // The balance is capped but the receipt still names the full count: holding 99,998 and
        // receiving 5 gives a balance of 99,999 and a TicketCount of 5.
        player.Ticket = Limits.AddTicket(player.Ticket, row.TicketCount);
        PlayerQueries.SetBalances(connection, player);
        // A PresentId of 0 means the message brings tickets only.
        if (row.PresentId > 0)
        {
            PresentQueries.Receive(connection, userId, row.PresentId);
        }

        return new MessageReceipt { UserMessageId = messageId, TicketCount = row.TicketCount, Ticket = Limits.Wire(player.Ticket) };
    });

    private void DeliverDueMail(DbConnection connection, long userId, long now, int buyerPick)
    {
        var player = Players.Load(connection, userId);
        // Tested again inside the write, since another request may have delivered after the first
        // read; that delivery moved NextDmAt ahead, so this one stops here and no second DM is
        // added.
        if (player.NextDmAt > now)
        {
            return;
        }

        // One DM waits at a time; the next one is counted from when this one is read.
        if (!MessageQueries.DmWaiting(connection, userId))
        {
            // The index is valid because the pick was drawn below the count of this same list. The
            // DM is dated to when it fell due, not to when the player turned up.
            var buyer = master.Buyers[buyerPick];
            MessageQueries.Add(connection, userId, isDm: true, senderType: 2, customerId: 0, presentId: 0,
                buyerId: buyer.Id, ticketCount: master.Rules.DmTicket, deliverAt: player.NextDmAt);
        }

        // Counted from now, so a long absence brings one DM and not one for each interval missed.
        // It also moves on when a DM is still waiting; otherwise the mail would stay due and each
        // check would start another write.
        MessageQueries.SetNextDmAt(connection, userId, now + (master.Rules.DmIntervalMinutes * 60L));
    }
}
