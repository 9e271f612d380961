using Dapper;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;
using Microsoft.Data.Sqlite;

namespace Lumecask.Server.Game;

/// <summary>Presents, thank-you gifts and the courier's direct mails.</summary>
public sealed class MessageService(GameDatabase database, MasterCatalog master, GameClock clock, GameRandom random)
{
    /// <summary>Brings the courier's next DM when it is due; cheap when it is not.</summary>
    public async Task DeliverDueMailAsync(long userId)
    {
        var now = clock.For(userId);
        var due = database.Read(connection =>
            connection.ExecuteScalar<long>("SELECT next_dm_at FROM users WHERE id = @userId", new { userId })) <= now;
        if (due)
        {
            await database.WriteAsync(connection =>
            {
                DeliverDueMail(connection, userId, now);
                return 0;
            });
        }
    }

    public bool HasUnread(SqliteConnection connection, long userId, long now) =>
        connection.ExecuteScalar<long>(
            "SELECT EXISTS (SELECT 1 FROM user_messages WHERE user_id = @userId AND received_at IS NULL AND deliver_at <= @now)",
            new { userId, now }) == 1;

    public async Task<Messages> ListAsync(long userId)
    {
        await DeliverDueMailAsync(userId);
        var now = clock.For(userId);
        return database.Read(connection =>
        {
            var rows = connection.Query<MessageRow>(
                "SELECT * FROM user_messages WHERE user_id = @userId AND received_at IS NULL AND deliver_at <= @now ORDER BY deliver_at, id",
                new { userId, now }).ToList();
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
        var row = connection.QuerySingleOrDefault<MessageRow>(
            "SELECT * FROM user_messages WHERE id = @messageId AND user_id = @userId", new { messageId, userId })
            ?? throw ApiException.NotFound("その連絡は見つかりません");
        if (row.ReceivedAt is not null || row.DeliverAt > now)
        {
            throw ApiException.Invalid("その連絡は受け取れません");
        }

        connection.Execute("UPDATE user_messages SET received_at = @now WHERE id = @messageId", new { now, messageId });
        var player = PlayerQueries.Load(connection, userId);
        player.Ticket = Limits.AddTicket(player.Ticket, row.TicketCount);
        PlayerQueries.SetBalances(connection, player);
        if (row.PresentId > 0)
        {
            connection.Execute(
                """
                INSERT INTO user_presents (user_id, present_id, count, received_total) VALUES (@userId, @presentId, 1, 1)
                ON CONFLICT (user_id, present_id) DO UPDATE SET count = count + 1, received_total = received_total + 1
                """,
                new { userId, presentId = row.PresentId });
        }

        return new MessageReceipt { UserMessageId = messageId, TicketCount = row.TicketCount, Ticket = Limits.Wire(player.Ticket) };
    });

    private void DeliverDueMail(SqliteConnection connection, long userId, long now)
    {
        var player = PlayerQueries.Load(connection, userId);
        if (player.NextDmAt > now)
        {
            return;
        }

        // One DM waits at a time; the next one is counted from when this one is read.
        var waiting = connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM user_messages WHERE user_id = @userId AND is_dm = 1 AND received_at IS NULL", new { userId });
        if (waiting == 0)
        {
            var buyer = master.Buyers[random.Next(master.Buyers.Count)];
            PlayerQueries.AddMessage(connection, userId, isDm: true, senderType: 2, customerId: 0, presentId: 0,
                buyerId: buyer.Id, ticketCount: master.Rules.DmTicket, deliverAt: player.NextDmAt);
        }

        connection.Execute(
            "UPDATE users SET next_dm_at = @next WHERE id = @userId",
            new { next = now + (master.Rules.DmIntervalMinutes * 60L), userId });
    }

    private sealed class MessageRow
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
}
