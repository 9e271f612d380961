/*
 * Answers with the home record, the buyer of the moment and the owned items, joining the player's
 * stored rows with master data. The home path reads first and writes only when mail is due: Build
 * signals that with null, HomeAsync has the message service deliver, and a second Build runs with
 * the check switched off. Stored ids that the master does not know never fail an answer: items and
 * titles are left out, and a present gets an empty name.
 */
using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The bar counter's record, the initial data and the owned items.</summary>
public sealed class HomeService(GameDatabase database, MasterCatalog master, GameClock clock, MessageService messages)
{
    public async Task<HomeData> HomeAsync(long userId)
    {
        var now = clock.For(userId);
        var home = database.Read(connection => Build(connection, userId, now, mailChecked: false));
        if (home is null)
        {
            // The courier is due: bring the DM first, so the telephone rings in this very answer.
            await messages.DeliverDueMailAsync(userId);
            // With mailChecked true the due test is skipped, so this Build cannot return null,
            // which is what the null-forgiving return below relies on.
            home = database.Read(connection => Build(connection, userId, now, mailChecked: true));
        }

        return home!;
    }

    /// <summary>
    /// Null means only that mail is due and comes back only while mailChecked is false; a player
    /// without rows ends in BadToken instead.
    /// </summary>
    private HomeData? Build(DbConnection connection, long userId, long now, bool mailChecked)
    {
        var rows = HomeQueries.Load(connection, userId, now) ?? throw GameRuleException.BadToken();
        var player = rows.Player;
        if (!mailChecked && player.NextDmAt <= now)
        {
            return null;
        }

        // The second test keeps a buyer who already got a present on the record until the visit
        // ends. The end is exclusive: with BuyerLeaveAt 1000 it holds at 999 and not at 1000.
        var visiting = player.BuyerVisiting(now) || (player.BuyerId > 0 && player.BuyerPresented && now < player.BuyerLeaveAt);
        // An order not yet received goes out with its ReceiptableAt but with CocktailId 0, so the
        // result, which is settled when the order is placed, does not show early. The friend point
        // is looked up only for a customer id above 0, and a missing album row counts as 0.
        return new HomeData
        {
            ServerAt = Limits.Wire(now),
            User = new HomeData.UserData
            {
                Seed = Limits.Wire(player.Seed),
                TotalSeed = Limits.Wire(player.TotalSeed),
                Ticket = Limits.Wire(player.Ticket),
            },
            Titles = OwnedTitles(rows.Titles)
                .Select(t => new HomeData.UserTitles { TitleId = t.TitleId, Name = t.Name, Description = t.Description, Selected = t.Selected })
                .ToList(),
            Buyer = visiting
                ? new HomeData.UserBuyers { BuyerId = (int)player.BuyerId, LeaveAt = Limits.Wire(player.BuyerLeaveAt), IsPresented = player.BuyerPresented }
                : new HomeData.UserBuyers(),
            Presents = rows.Presents
                .Select(p => new HomeData.UserPresents { Name = master.Present(p.PresentId)?.Name ?? "", PresentId = p.PresentId, Count = p.Count })
                .ToList(),
            Order = player.ReceiptableAt > 0
                ? new HomeData.UserOrder
                {
                    ReceiptableAt = Limits.Wire(player.ReceiptableAt),
                    CocktailId = player.OrderReceivedAt > 0 ? (int)player.OrderCocktailId : 0,
                }
                : new HomeData.UserOrder(),
            Customer = new HomeData.UserCustomer
            {
                CustomerId = (int)player.BarCustomerId,
                IsTreated = player.BarTreated,
                FriendPoint = player.BarCustomerId > 0 ? AlbumQueries.FriendPoint(connection, userId, (int)player.BarCustomerId) ?? 0 : 0,
            },
            HasUnreadMessage = rows.HasUnread,
        };
    }

    /// <summary>The buyer of the moment: the visiting one, else the first.</summary>
    public Init Init(long userId)
    {
        var now = clock.For(userId);
        var buyerId = database.Read(connection =>
        {
            var player = Players.Load(connection, userId);
            // 0 stands for nobody visiting. Whether a present was given plays no part here, only
            // the id and the leaving time.
            return player.BuyerId > 0 && now < player.BuyerLeaveAt ? (int)player.BuyerId : 0;
        });
        // Index 0 is read whenever the lookup finds nothing, so the master must hold at least one
        // buyer.
        var buyer = master.Buyer(buyerId) ?? master.Buyers[0];
        return new Init
        {
            Buyer = new HomeInit
            {
                Id = buyer.Id,
                Name = buyer.Name,
                Cheer = buyer.Cheer,
                FavoriteMessage = buyer.FavoriteMessage,
                LikeMessage = buyer.LikeMessage,
                NormalMessage = buyer.NormalMessage,
                DislikeMessagel = buyer.DislikeMessagel,
            },
        };
    }

    public Items Items(long userId) => database.Read(connection =>
    {
        Players.Load(connection, userId);
        var owned = PlayerQueries.OwnedItemRows(connection, userId);
        var result = new Items();
        foreach (var (id, itemId) in owned)
        {
            // An owned row whose item the master lacks is skipped, so one stale id does not cost
            // the player the whole list.
            if (master.Item(itemId) is not { } item)
            {
                continue;
            }

            // Id is the key of the owned row, ItemId that of the master entry. Any kind other than
            // alcohol or flavor falls into the shaker list, so a new kind needs its own arm in the
            // switch below.
            var record = new ItemDatas
            {
                Id = (int)id,
                ItemId = item.Id,
                Name = item.Name,
                Type = item.Kind,
                OrderPrice = item.OrderPrice,
                ExchangePrice = item.ExchangePrice,
                Description = item.Description,
            };
            (item.Kind switch
            {
                ItemKinds.Alcohol => result.Alcohol,
                ItemKinds.Flavor => result.Flavor,
                _ => result.Shaker,
            }).Add(record);
        }

        return result;
    });

    /// <summary>Owned titles in id order, shared by the home record and the title list.</summary>
    public IEnumerable<OwnedTitle> OwnedTitles(DbConnection connection, long userId) => OwnedTitles(TitleQueries.Owned(connection, userId));

    /// <summary>
    /// The filter has to come before the projection, whose null-forgiving lookups depend on it.
    /// ToList enumerates the rows at once, while the caller's connection is still in use.
    /// </summary>
    private List<OwnedTitle> OwnedTitles(IEnumerable<(long Id, int TitleId, bool Selected)> rows) =>
        rows
            .Where(t => master.Title(t.TitleId) is not null)
            .Select(t => new OwnedTitle(t.Id, t.TitleId, master.Title(t.TitleId)!.Name, master.Title(t.TitleId)!.Description, t.Selected))
            .ToList();
}
