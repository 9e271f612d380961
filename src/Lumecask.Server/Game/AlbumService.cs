using Dapper;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Store;
using Lumecask.Server.Wire;

namespace Lumecask.Server.Game;

/// <summary>The album: cocktails registered, customers met, gifts received.</summary>
public sealed class AlbumService(GameDatabase database, MasterCatalog master)
{
    public Cocktail Cocktails(long userId) => new()
    {
        Cocktails = Ids(userId, "SELECT cocktail_id FROM user_cocktails WHERE user_id = @userId ORDER BY cocktail_id")
            .Select(id => new Cocktail.CocktailData { CocktailId = id }).ToList(),
    };

    public CocktailDescription CocktailDetail(long userId, int cocktailId)
    {
        var known = Has(userId, "SELECT COUNT(*) FROM user_cocktails WHERE user_id = @userId AND cocktail_id = @id", cocktailId);
        var cocktail = known ? master.Cocktail(cocktailId) : null;
        return cocktail is null
            ? throw ApiException.NotFound("そのカクテルはまだ図鑑にありません")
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
        Customers = Ids(userId, "SELECT customer_id FROM user_customers WHERE user_id = @userId ORDER BY customer_id")
            .Select(id => new Memory.MemoryData { CustomerId = id }).ToList(),
    };

    public MemoriesDetail MemoryDetail(long userId, int customerId)
    {
        var friendPoint = database.Read(connection => connection.ExecuteScalar<int?>(
            "SELECT friend_point FROM user_customers WHERE user_id = @userId AND customer_id = @customerId",
            new { userId, customerId }));
        var customer = friendPoint is null ? null : master.Customer(customerId);
        return customer is null
            ? throw ApiException.NotFound("まだ出会っていない常連さんです")
            : new MemoriesDetail { Id = customer.Id, Name = customer.Name, Profile = customer.Profile, FriendPoint = friendPoint!.Value };
    }

    public Inserting Presents(long userId) => new()
    {
        Presents = database.Read(connection => connection.Query<(int PresentId, int Count)>(
                "SELECT present_id, received_total FROM user_presents WHERE user_id = @userId AND received_total > 0 ORDER BY present_id",
                new { userId }))
            .Select(p => new Inserting.InsertingData { PresentId = p.PresentId, Count = p.Count }).ToList(),
    };

    public InsertingDetail PresentDetail(long userId, int presentId)
    {
        var known = Has(userId, "SELECT COUNT(*) FROM user_presents WHERE user_id = @userId AND present_id = @id AND received_total > 0", presentId);
        var present = known ? master.Present(presentId) : null;
        return present is null
            ? throw ApiException.NotFound("まだもらっていない贈り物です")
            : new InsertingDetail { Id = present.Id, Name = present.Name, Description = present.Description };
    }

    private List<int> Ids(long userId, string sql) =>
        database.Read(connection => connection.Query<int>(sql, new { userId }).ToList());

    private bool Has(long userId, string sql, int id) =>
        database.Read(connection => connection.ExecuteScalar<long>(sql, new { userId, id })) > 0;
}
