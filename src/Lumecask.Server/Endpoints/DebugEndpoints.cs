using System.Globalization;
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire.Debug;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>The developer console's endpoints; mapped only when the debug API is switched on.</summary>
public static class DebugEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var debug = routes.MapGroup("/debug");

        // The console must work on a player whose requests are forced to fail, or it could never undo that.
        static long Player(HttpContext context, PlayerAuthenticator auth) => auth.Require(context, honourForcedStatus: false);

        debug.MapDelete("/user/access_token", async (HttpContext c, PlayerAuthenticator a, AccountService accounts) =>
            Reply.Ok(await accounts.DeleteTokenAsync(Player(c, a))));
        debug.MapDelete("/user", async (HttpContext c, PlayerAuthenticator a, AccountService accounts) =>
            Reply.Ok(await accounts.DeleteUserAsync(Player(c, a))));
        debug.MapPut("/user", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(await d.SetStatusAsync(userId, await RequestBody.ReadAsync<UserStatusChangeModel>(c.Request)));
        });

        debug.MapPost("/gacha/{id:int}", async (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(await d.SetPrizeAsync(userId, id, await RequestBody.ReadAsync<WinningItemSetModel>(c.Request)));
        });
        debug.MapDelete("/gacha/{id:int}", async (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.ClearPrizeAsync(Player(c, a), id)));

        debug.MapGet("/user/cocktail/storable", (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            Player(c, a);
            return Reply.Ok(d.RegistrableCocktails());
        });

        debug.MapGet("/datetime", (HttpContext c, PlayerAuthenticator a, DebugService d) => Reply.Ok(d.Time(Player(c, a))));
        debug.MapPut("/datetime", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(d.SetTime(userId, await RequestBody.ReadAsync<TimeDetailModel>(c.Request)));
        });
        debug.MapDelete("/datetime", (HttpContext c, PlayerAuthenticator a, DebugService d) => Reply.Ok(d.ResetTime(Player(c, a))));

        debug.MapPost("/user/cocktail", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(await d.RegisterCocktailAsync(userId, await RequestBody.ReadAsync<AlbumCocktaillModel>(c.Request)));
        });
        debug.MapDelete("/user/cocktail", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(await d.RemoveCocktailAsync(userId, await RequestBody.ReadAsync<AlbumCocktaillModel>(c.Request)));
        });
        debug.MapPost("/user/cocktail/all", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.RegisterAllCocktailsAsync(Player(c, a))));
        debug.MapDelete("/user/cocktail/all", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.RemoveAllCocktailsAsync(Player(c, a))));
        debug.MapPost("/user/items/all", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.GrantAllItemsAsync(Player(c, a))));

        debug.MapGet("/master/cocktails", (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            Player(c, a);
            var query = c.Request.Query;
            var kinds = query["type[]"].Select(v => ParseInt(v)).ToList();
            return Reply.Ok(d.Search(
                query["name"].FirstOrDefault(),
                OptionalInt(query["item_alcohol_id"].FirstOrDefault()),
                OptionalInt(query["item_flavor_id"].FirstOrDefault()),
                kinds));
        });
        debug.MapGet("/master/items", (HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            Player(c, a);
            return Reply.Ok(d.Items());
        });
        debug.MapGet("/cocktail/{id:int}/materials", (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(d.Materials(Player(c, a), id)));

        debug.MapGet("/order", (HttpContext c, PlayerAuthenticator a, DebugService d) => Reply.Ok(d.OrderSetting(Player(c, a))));
        debug.MapPut("/order/cocktail/{id:int}", async (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.PinCocktailAsync(Player(c, a), id)));
        debug.MapDelete("/order/cocktail", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.UnpinAsync(Player(c, a), "cocktail")));
        debug.MapPatch("/order/customer/{id:int}", async (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
        {
            var userId = Player(c, a);
            return Reply.Ok(await d.PinCustomerAsync(userId, id, await RequestBody.ReadAsync<CustomerIdRequestModel>(c.Request)));
        });
        debug.MapDelete("/order/customer", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.UnpinAsync(Player(c, a), "customer")));

        debug.MapGet("/user/buyer", (HttpContext c, PlayerAuthenticator a, DebugService d) => Reply.Ok(d.PinnedBuyer(Player(c, a))));
        debug.MapDelete("/user/buyer", async (HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.UnpinBuyerAsync(Player(c, a))));
        debug.MapPut("/user/buyer/{id:int}", async (int id, HttpContext c, PlayerAuthenticator a, DebugService d) =>
            Reply.Ok(await d.PinBuyerAsync(Player(c, a), id)));
    }

    private static int? OptionalInt(string? text) => string.IsNullOrEmpty(text) ? null : ParseInt(text);

    private static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw ApiException.Invalid("検索条件が不正です");
}
