/*
 * Lets the console read and override one player's state: balances, clock, album, items and the
 * pins that fix a prize, cocktail, customer or buyer. Ids that are to be pinned or registered are
 * checked against the master catalogue first, then the change goes through Write, which loads the
 * player and runs the work on one connection. Clock changes are the exception and go through
 * GameClock. Pin methods for orders and buyers write first and then answer with the setting as
 * read back, while lookups such as Search and Items use the catalogue alone.
 */
using System.Data.Common;
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;
using Lumecask.Server.Wire.Debug;

namespace Lumecask.Server.Game;

/// <summary>The developer console's view of and hold on the current player's state.</summary>
public sealed class DebugService(GameDatabase database, MasterCatalog master, GameClock clock, Milestones milestones)
{
    public Task<Empty> SetStatusAsync(long userId, UserStatusChangeModel body)
    {
        // One bad value refuses the whole change, since all five are saved by a single call. The
        // status must be 0 or an HTTP error code: 0 and 503 pass, 200 and 600 do not.
        if (body.Seed is < 0 or > (int)Limits.MaxSeed || body.IosSeed is < 0 or > (int)Limits.MaxSeed
            || body.AndroidSeed is < 0 or > (int)Limits.MaxSeed || body.Ticket is < 0 or > (int)Limits.MaxTicket
            || (body.StatusCode != 0 && body.StatusCode is < 400 or > 599))
        {
            throw GameRuleException.Refused("値が範囲外です");
        }

        return Write(userId, connection =>
            DebugQueries.SetStatus(connection, userId, body.Seed, body.Ticket, body.IosSeed, body.AndroidSeed, body.StatusCode));
    }

    /// <summary>
    /// The lottery is only checked to exist. What is stored is the item id alone, so a player has
    /// one prize pin, not one per lottery.
    /// </summary>
    public Task<Empty> SetPrizeAsync(long userId, int lotteryId, WinningItemSetModel body)
    {
        _ = master.Lottery(lotteryId) ?? throw GameRuleException.NotFound("そのくじはありません");
        var item = master.Item(body.ItemId) ?? throw GameRuleException.Refused("そのアイテムはありません");
        return SetPin(userId, DebugQueries.Pin.Prize, item.Id);
    }

    /// <summary>
    /// Clearing writes 0 into that same pin, so naming any existing lottery releases it, whichever
    /// lottery it was set through.
    /// </summary>
    public Task<Empty> ClearPrizeAsync(long userId, int lotteryId)
    {
        _ = master.Lottery(lotteryId) ?? throw GameRuleException.NotFound("そのくじはありません");
        return SetPin(userId, DebugQueries.Pin.Prize, 0);
    }

    public RegistrableCocktailData RegistrableCocktails() => new()
    {
        Cocktails = master.RegistrableCocktails.Select(c => new RegistrableCocktail
        {
            Id = c.Id,
            Name = c.Name,
            ItemAlcoholId = c.Alcohol,
            ItemFlavorId = c.Flavor,
            Type = c.Kind,
            Description = c.Description,
        }).ToList(),
    };

    public TimeDetailModel Time(long userId) => new() { Datetime = Limits.Wire(clock.For(userId)) };

    public async Task<TimeChangeDetailModel> SetTimeAsync(long userId, TimeDetailModel body)
    {
        // Zero and negative times are refused before the clock is touched.
        if (body.Datetime <= 0)
        {
            throw GameRuleException.Refused("時刻が不正です");
        }

        await clock.SetAsync(userId, body.Datetime);
        // The answer comes from the player's clock rather than from the body, the same source the
        // game's own rules use.
        return new TimeChangeDetailModel { Datetime = Limits.Wire(clock.For(userId)) };
    }

    public async Task<TimeChangeDetailModel> ResetTimeAsync(long userId)
    {
        await clock.ResetAsync(userId);
        return new TimeChangeDetailModel { Datetime = Limits.Wire(clock.For(userId)) };
    }

    public Task<Empty> RegisterCocktailAsync(long userId, AlbumCocktailModel body)
    {
        // Checked before the write begins, so a refused cocktail never opens one.
        var cocktail = Registrable(body.CocktailId);
        return Write(userId, connection =>
        {
            AlbumQueries.RegisterCocktail(connection, userId, cocktail.Id, clock.For(userId));
            // Awarded after the registration and on the same connection, so the new album entry
            // can count.
            milestones.Award(connection, userId, clock.For(userId));
        });
    }

    /// <summary>
    /// Removal makes no catalogue check and awards nothing; the id goes to the query as it was
    /// sent.
    /// </summary>
    public Task<Empty> RemoveCocktailAsync(long userId, AlbumCocktailModel body) =>
        Write(userId, connection => AlbumQueries.RemoveCocktail(connection, userId, body.CocktailId));

    public Task<Empty> RegisterAllCocktailsAsync(long userId) => Write(userId, connection =>
    {
        foreach (var cocktail in master.RegistrableCocktails)
        {
            AlbumQueries.RegisterCocktail(connection, userId, cocktail.Id, clock.For(userId));
        }

        // Awarded once after the loop, when the whole album is in place, rather than once per
        // cocktail.
        milestones.Award(connection, userId, clock.For(userId));
    });

    public Task<Empty> RemoveAllCocktailsAsync(long userId) =>
        Write(userId, connection => AlbumQueries.RemoveAllCocktails(connection, userId));

    /// <summary>
    /// Unlike the album registrations, granting items does not run the milestones.
    /// </summary>
    public Task<Empty> GrantAllItemsAsync(long userId) => Write(userId, connection =>
    {
        foreach (var item in master.Items)
        {
            PlayerQueries.GrantItem(connection, userId, item.Id, clock.For(userId));
        }
    });

    /// <summary>Filters by name part, spirit, flavour and result kinds; every filter given must hold.</summary>
    public SearchingCocktailDetail Search(string? name, int? alcoholId, int? flavorId, IReadOnlyCollection<int> kinds) => new()
    {
        Cocktails = master.Cocktails
            .Where(c => string.IsNullOrEmpty(name) || c.Name.Contains(name, StringComparison.Ordinal))
            .Where(c => alcoholId is null || c.Alcohol == alcoholId)
            .Where(c => flavorId is null || c.Flavor == flavorId)
            .Where(c => kinds.Count == 0 || kinds.Contains(c.Kind))
            .Select(c => new SearchingCocktailDetail.CocktailDetail { Id = c.Id, Name = c.Name })
            .ToList(),
    };

    public ItemsDetailModel Items() => new()
    {
        Items = master.Items.Select(i => new ItemData
        {
            Id = i.Id,
            Name = i.Name,
            Type = ItemKinds.Number(i.Kind),
            OrderPrice = i.OrderPrice,
            ExchangePrice = i.ExchangePrice,
            Description = i.Description,
        }).ToList(),
    };

    public MaterialsCocktailDetailModel Materials(long userId, int cocktailId)
    {
        var cocktail = master.Cocktail(cocktailId) ?? throw GameRuleException.NotFound("そのカクテルはありません");
        // The owned items are read once and serve both descriptions below.
        var owned = database.Read(connection => PlayerQueries.OwnedItems(connection, userId));
        // An ingredient id the catalogue does not know gives an empty material instead of failing
        // the whole request.
        MaterialsCocktailDetailModel.Material Describe(int itemId) => master.Item(itemId) is { } item
            ? new() { Id = item.Id, Name = item.Name, HasItem = owned.Contains(item.Id) }
            : new();
        return new MaterialsCocktailDetailModel { ItemAlcohol = Describe(cocktail.Alcohol), ItemFlavor = Describe(cocktail.Flavor) };
    }

    public OrderSettingDetailModel OrderSetting(long userId)
    {
        var player = database.Read(connection => Players.Load(connection, userId));
        // A pin whose id matches nothing in the catalogue is shown as an empty NamedId. The
        // candidates below are all the catalogue's customers, whatever is pinned.
        var cocktail = master.Cocktail((int)player.DebugCocktailId);
        var customer = master.Customer((int)player.DebugCustomerId);
        return new OrderSettingDetailModel
        {
            Cocktail = cocktail is null ? new NamedId() : new NamedId { Id = cocktail.Id, Name = cocktail.Name },
            Customer = customer is null ? new NamedId() : new NamedId { Id = customer.Id, Name = customer.Name },
            CustomerCandidates = master.Customers.Select(c => new NamedId { Id = c.Id, Name = c.Name }).ToList(),
        };
    }

    public async Task<OrderSettingDetailModel> PinCocktailAsync(long userId, int cocktailId)
    {
        var cocktail = master.Cocktail(cocktailId) ?? throw GameRuleException.NotFound("そのカクテルはありません");
        // Awaited before the setting is read, so the read cannot start ahead of the write.
        await SetPin(userId, DebugQueries.Pin.Cocktail, cocktail.Id);
        return OrderSetting(userId);
    }

    public async Task<OrderSettingDetailModel> PinCustomerAsync(long userId, int customerId, CustomerIdRequestModel body)
    {
        var customer = master.Customer(customerId) ?? throw GameRuleException.NotFound("その常連さんはいません");
        // The path and the body must agree: path 7 with body 8 is refused. An unknown path id has
        // already given NotFound by then.
        if (body.CustomerId != customerId)
        {
            throw GameRuleException.Refused("常連さんのIDが一致しません");
        }

        await SetPin(userId, DebugQueries.Pin.Customer, customer.Id);
        return OrderSetting(userId);
    }

    public async Task<OrderSettingDetailModel> UnpinAsync(long userId, string what)
    {
        // Only the exact text "cocktail" selects the cocktail pin; any other text clears the
        // customer pin.
        await SetPin(userId, what == "cocktail" ? DebugQueries.Pin.Cocktail : DebugQueries.Pin.Customer, 0);
        return OrderSetting(userId);
    }

    public BuyerDetailModel PinnedBuyer(long userId)
    {
        var player = database.Read(connection => Players.Load(connection, userId));
        var buyer = master.Buyer((int)player.DebugBuyerId);
        return new BuyerDetailModel { Buyer = buyer is null ? new NamedId() : new NamedId { Id = buyer.Id, Name = buyer.Name } };
    }

    /// <summary>Pins the buyer and has it visit now.</summary>
    public async Task<BuyerDetailModel> PinBuyerAsync(long userId, int buyerId)
    {
        var buyer = master.Buyer(buyerId) ?? throw GameRuleException.NotFound("その取引先はありません");
        // The pin and the visit are written together, so the pinned buyer is not left waiting for
        // a later visit.
        await Write(userId, connection =>
        {
            DebugQueries.PinBuyer(connection, userId, buyer.Id);
            // The visit ends a fixed stay after the player's own time: a stay of 10 minutes would
            // end 600 seconds from now.
            BarQueries.StartBuyerVisit(connection, userId, buyer.Id, clock.For(userId) + (master.Rules.BuyerStayMinutes * 60L));
        });
        return PinnedBuyer(userId);
    }

    public Task<Empty> UnpinBuyerAsync(long userId) => Write(userId, connection => DebugQueries.UnpinBuyer(connection, userId));

    /// <summary>
    /// The pattern fails for an unknown id as well as for a cocktail of the Failure kind, so both
    /// get the same refusal.
    /// </summary>
    private CocktailMaster Registrable(int cocktailId) =>
        master.Cocktail(cocktailId) is { Kind: not CocktailMaster.Failure } cocktail
            ? cocktail
            : throw GameRuleException.Refused("図鑑に登録できないカクテルです");

    /// <summary>
    /// The value is a catalogue id its caller has already checked, or 0 to clear the pin; nothing
    /// is checked here.
    /// </summary>
    private Task<Empty> SetPin(long userId, DebugQueries.Pin pin, int value) =>
        Write(userId, connection => DebugQueries.SetPin(connection, userId, pin, value));

    /// <summary>
    /// The loaded player is not used, but the load comes first so that, should it throw, the work
    /// does not run.
    /// </summary>
    private Task<Empty> Write(long userId, Action<DbConnection> work) => database.WriteAsync(connection =>
    {
        Players.Load(connection, userId);
        work(connection);
        return new Empty();
    });
}
