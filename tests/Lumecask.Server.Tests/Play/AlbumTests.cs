/*
 * Plays one player through two presents from the same customer, then reads the album's detail
 * endpoints. The expected texts are taken from MasterCatalog, so a change of wording in the master
 * data does not break the test. Entries the player has not got must be answered as not found.
 */
using System.Net;
using Lumecask.Server.MasterData;
using Lumecask.Server.Tests.Support;

namespace Lumecask.Server.Tests.Play;

/// <summary>The album tells the details of what the player has got, and of nothing else.</summary>
public sealed class AlbumTests : ServerTest
{
    private static readonly MasterCatalog Master = MasterCatalog.Load();

    [Fact]
    public async Task Details_are_told_of_a_registered_cocktail_a_met_customer_and_a_received_present_only()
    {
        var token = await server.RegisterAsync();
        var presentId = await server.EarnPresentAsync(token, customerId: 3);
        var secondId = await server.EarnPresentAsync(token, customerId: 3);
        // The two rounds must yield different presents; otherwise the later read of secondId would
        // only repeat the first one.
        Assert.NotEqual(presentId, secondId);

        var cocktail = (await server.GetAsync("album/cocktails/2", token)).EnsureOk().Json;
        var customer = (await server.GetAsync("album/memories/3", token)).EnsureOk().Json;
        var present = (await server.GetAsync($"album/presents/{presentId}", token)).EnsureOk().Json;

        // The album answers with the names of the alcohol and flavor, while the catalog's cocktail
        // holds their ids, so each id is looked up as an item first.
        var known = Master.Cocktail(2)!;
        Assert.Equal(
            (2, known.Name, Master.Item(known.Alcohol)!.Name, Master.Item(known.Flavor)!.Name, known.Description),
            (cocktail["id"]!.GetValue<int>(), cocktail["name"]!.GetValue<string>(), cocktail["item_alcohol"]!.GetValue<string>(),
                cocktail["item_flavor"]!.GetValue<string>(), cocktail["description"]!.GetValue<string>()));
        // friend_point is 2 after two rounds with customer 3.
        Assert.Equal(
            (3, Master.Customer(3)!.Name, Master.Customer(3)!.Profile, 2),
            (customer["id"]!.GetValue<int>(), customer["name"]!.GetValue<string>(), customer["profile"]!.GetValue<string>(), customer["friend_point"]!.GetValue<int>()));
        Assert.Equal(
            (presentId, Master.Present(presentId)!.Name, Master.Present(presentId)!.Description),
            (present["id"]!.GetValue<int>(), present["name"]!.GetValue<string>(), present["description"]!.GetValue<string>()));

        Assert.Equal(secondId, (await server.GetAsync($"album/presents/{secondId}", token)).EnsureOk().Json["id"]!.GetValue<int>());

        // Taken from the catalog, so the present does exist and the 404 can only come from the
        // player not having received it.
        var otherPresent = Master.Presents.First(p => p.Id != presentId && p.Id != secondId).Id;
        foreach (var unknown in new[] { "album/cocktails/1", "album/memories/4", $"album/presents/{otherPresent}" })
        {
            var answer = await server.GetAsync(unknown, token);
            // Something not yet earned gets 404 with code 1003, and the answer does not reveal
            // that the entry exists.
            Assert.Equal((HttpStatusCode.NotFound, 1003), (answer.Status, answer.ErrorCode));
        }
    }
}
