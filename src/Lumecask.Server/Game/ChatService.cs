/*
 * Lists the consultation topics with their lock state and starts the cool-down when a consultation
 * takes place. The two methods are independent: ChatAsync takes no topic and checks only the time.
 */
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>Consultation topics and the cool-down between consultations.</summary>
public sealed class ChatService(GameDatabase database, MasterCatalog master, GameClock clock)
{
    public List<Categories> Categories(long userId)
    {
        var stats = database.Read(connection =>
        {
            Players.Load(connection, userId);
            return PlayerQueries.Stats(connection, userId, master.Rules.FriendPointMax);
        });
        // Locked topics stay in the list: status 0 marks one whose unlock condition the stats
        // meet, and any other carries the catalogue's locked status.
        return master.ChatCategories.Select(c => new Categories
        {
            ChatCategoryId = c.Id,
            Name = c.Name,
            Status = stats.Meets(c.Unlock) ? 0 : master.LockedStatus,
        }).ToList();
    }

    public Task<Chats> ChatAsync(long userId) => database.WriteAsync(connection =>
    {
        var now = clock.For(userId);
        var player = Players.Load(connection, userId);
        // The stored second itself is allowed: with NextChatAt at 2800, 2799 is refused and 2800
        // passes.
        if (now < player.NextChatAt)
        {
            throw GameRuleException.Refused("まだおはなしできません");
        }

        // The wait counts from this consultation, not from the previous limit, so time spent away
        // earns no extra turns.
        var next = now + (master.Rules.ChatIntervalMinutes * 60L);
        BarQueries.SetNextChatAt(connection, userId, next);
        return new Chats { NextChatTime = Limits.Wire(next) };
    });
}
