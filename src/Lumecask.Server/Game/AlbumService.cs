/*
 * Answers the album's lists and detail pages without writing anything. A list holds just the ids,
 * or ids and counts, in the player's own rows; a detail page first checks that the player has the
 * entry and only then takes its texts from the master catalogue. An entry the player lacks and one
 * the catalogue lacks get the same NotFound, so the answer does not reveal which ids exist.
 */
using Lumecask.Server.MasterData;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The album: cocktails registered, customers met, gifts received.</summary>
public sealed class AlbumService(GameDatabase database, MasterCatalog master)
{
    public Cocktail Cocktails(long userId) => new()
    {
        Cocktails = database.Read(connection => AlbumQueries.Cocktails(connection, userId))
            .Select(id => new Cocktail.CocktailData { CocktailId = id }).ToList(),
    };

    public CocktailDescription CocktailDetail(long userId, int cocktailId)
    {
        // Ownership is tested against the same query the list uses, so a cocktail can be opened
        // exactly when its id is in the player's list and the catalogue still knows it.
        var known = database.Read(connection => AlbumQueries.Cocktails(connection, userId)).Contains(cocktailId);
        var cocktail = known ? master.Cocktail(cocktailId) : null;
        return cocktail is null
            ? throw GameRuleException.NotFound("そのカクテルはまだ図鑑にありません")
            : new CocktailDescription
            {
                Id = cocktail.Id,
                Name = cocktail.Name,
                ItemAlcohol = master.Item(cocktail.Alcohol)?.Name ?? "",
                ItemFlavor = master.Item(cocktail.Flavor)?.Name ?? "",
                Description = cocktail.Description,
            };
    }

    public Memory Memories(long userId) => new()
    {
        Customers = database.Read(connection => AlbumQueries.CustomersMet(connection, userId))
            .Select(id => new Memory.MemoryData { CustomerId = id }).ToList(),
    };

    public MemoriesDetail MemoryDetail(long userId, int customerId)
    {
        // Null means the player has no record with this customer, whereas 0 would still count as
        // having met. The customer is looked up only when the value is not null, which is why
        // reading friendPoint's value below cannot fail.
        var friendPoint = database.Read(connection => AlbumQueries.FriendPoint(connection, userId, customerId));
        var customer = friendPoint is null ? null : master.Customer(customerId);
        return customer is null
            ? throw GameRuleException.NotFound("まだ出会っていない常連さんです")
            : new MemoriesDetail { Id = customer.Id, Name = customer.Name, Profile = customer.Profile, FriendPoint = friendPoint!.Value };
    }

    public Inserting Presents(long userId) => new()
    {
        Presents = database.Read(connection => PresentQueries.Received(connection, userId))
            .Select(p => new Inserting.InsertingData { PresentId = p.PresentId, Count = p.ReceivedTotal }).ToList(),
    };

    public InsertingDetail PresentDetail(long userId, int presentId)
    {
        // The test is for a matching row among the presents received, whatever its count.
        var known = database.Read(connection => PresentQueries.Received(connection, userId)).Any(p => p.PresentId == presentId);
        var present = known ? master.Present(presentId) : null;
        return present is null
            ? throw GameRuleException.NotFound("まだもらっていない贈り物です")
            : new InsertingDetail { Id = present.Id, Name = present.Name, Description = present.Description };
    }
}
