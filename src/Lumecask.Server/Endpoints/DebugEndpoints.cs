/*
 * Maps the console's routes onto AccountService and DebugService and wraps each result in
 * Reply.Ok. The player comes from the bearer token through PlayerId, which throws outside a group
 * guarded by PlayerFilter, so no route takes a player id and each change falls on the caller's own
 * account. Numbers in a path are parsed by the int route constraint, bodies by RequestBody, and
 * only the cocktail search reads its query by hand, through OptionalInt and ParseInt. The rules on
 * values live in the services, so a handler here only gathers its arguments.
 */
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
    /// <summary>Maps the console's endpoints on <paramref name="debug"/>, a group that already checks the player.</summary>
    public static void Map(IEndpointRouteBuilder debug)
    {
        // This removes the token that authorised the call itself. The filter looks the token up on
        // each request, so the console must log in again before its next call.
        debug.MapDelete("/user/access_token", async (HttpContext c, AccountService accounts) =>
            Reply.Ok(await accounts.DeleteTokenAsync(c.PlayerId())));
        debug.MapDelete("/user", async (HttpContext c, AccountService accounts) =>
            Reply.Ok(await accounts.DeleteUserAsync(c.PlayerId())));
        // The group's filter does not honour a forced status, so a player whose requests are made
        // to fail here can still reach this route to undo it.
        debug.MapPut("/user", async (HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.SetStatusAsync(userId, await RequestBody.ReadAsync<UserStatusChangeModel>(c.Request)));
        });

        debug.MapPost("/gacha/{id:int}", async (int id, HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.SetPrizeAsync(userId, id, await RequestBody.ReadAsync<WinningItemSetModel>(c.Request)));
        });
        debug.MapDelete("/gacha/{id:int}", async (int id, HttpContext c, DebugService d) =>
            Reply.Ok(await d.ClearPrizeAsync(c.PlayerId(), id)));

        // The list depends on the catalogue alone, so the player id is not read; the group's
        // filter still demands a known player.
        debug.MapGet("/user/cocktail/storable", (HttpContext c, DebugService d) =>
        {
            return Reply.Ok(d.RegistrableCocktails());
        });

        debug.MapGet("/datetime", (HttpContext c, DebugService d) => Reply.Ok(d.Time(c.PlayerId())));
        debug.MapPut("/datetime", async (HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.SetTimeAsync(userId, await RequestBody.ReadAsync<TimeDetailModel>(c.Request)));
        });
        debug.MapDelete("/datetime", async (HttpContext c, DebugService d) => Reply.Ok(await d.ResetTimeAsync(c.PlayerId())));

        debug.MapPost("/user/cocktail", async (HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.RegisterCocktailAsync(userId, await RequestBody.ReadAsync<AlbumCocktailModel>(c.Request)));
        });
        debug.MapDelete("/user/cocktail", async (HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.RemoveCocktailAsync(userId, await RequestBody.ReadAsync<AlbumCocktailModel>(c.Request)));
        });
        debug.MapPost("/user/cocktail/all", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.RegisterAllCocktailsAsync(c.PlayerId())));
        debug.MapDelete("/user/cocktail/all", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.RemoveAllCocktailsAsync(c.PlayerId())));
        debug.MapPost("/user/items/all", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.GrantAllItemsAsync(c.PlayerId())));

        // Every filter is optional. The values are parsed before Search runs, so one malformed
        // number refuses the whole request instead of being ignored.
        debug.MapGet("/master/cocktails", (HttpContext c, DebugService d) =>
        {
            var query = c.Request.Query;
            // A repeated key gives several kinds: type[]=1&type[]=3 becomes the list 1, 3. With no
            // such key the list is empty, which Search takes as no filter, while a key with an
            // empty value reaches ParseInt and is refused.
            var kinds = query["type[]"].Select(v => ParseInt(v)).ToList();
            return Reply.Ok(d.Search(
                query["name"].FirstOrDefault(),
                OptionalInt(query["item_alcohol_id"].FirstOrDefault()),
                OptionalInt(query["item_flavor_id"].FirstOrDefault()),
                kinds));
        });
        debug.MapGet("/master/items", (HttpContext c, DebugService d) =>
        {
            return Reply.Ok(d.Items());
        });
        debug.MapGet("/cocktail/{id:int}/materials", (int id, HttpContext c, DebugService d) =>
            Reply.Ok(d.Materials(c.PlayerId(), id)));

        debug.MapGet("/order", (HttpContext c, DebugService d) => Reply.Ok(d.OrderSetting(c.PlayerId())));
        debug.MapPut("/order/cocktail/{id:int}", async (int id, HttpContext c, DebugService d) =>
            Reply.Ok(await d.PinCocktailAsync(c.PlayerId(), id)));
        // UnpinAsync compares this text exactly and takes any other text to mean the customer, so
        // a misspelling here would release the wrong pin.
        debug.MapDelete("/order/cocktail", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.UnpinAsync(c.PlayerId(), "cocktail")));
        // The customer is named twice, in the path and in the body; PinCustomerAsync refuses the
        // request when the two differ.
        debug.MapPatch("/order/customer/{id:int}", async (int id, HttpContext c, DebugService d) =>
        {
            var userId = c.PlayerId();
            return Reply.Ok(await d.PinCustomerAsync(userId, id, await RequestBody.ReadAsync<CustomerIdRequestModel>(c.Request)));
        });
        debug.MapDelete("/order/customer", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.UnpinAsync(c.PlayerId(), "customer")));

        debug.MapGet("/user/buyer", (HttpContext c, DebugService d) => Reply.Ok(d.PinnedBuyer(c.PlayerId())));
        debug.MapDelete("/user/buyer", async (HttpContext c, DebugService d) =>
            Reply.Ok(await d.UnpinBuyerAsync(c.PlayerId())));
        debug.MapPut("/user/buyer/{id:int}", async (int id, HttpContext c, DebugService d) =>
            Reply.Ok(await d.PinBuyerAsync(c.PlayerId(), id)));
    }

    /// <summary>
    /// Separates a filter left blank from a bad one: a missing or empty value gives null, which
    /// means no filter, while "abc" goes on to ParseInt and is refused.
    /// </summary>
    private static int? OptionalInt(string? text) => string.IsNullOrEmpty(text) ? null : ParseInt(text);

    /// <summary>
    /// Parses with the invariant culture, so the server's locale has no effect. A leading sign and
    /// surrounding spaces are accepted; null, "1.5" and numbers beyond the int range such as
    /// 3000000000 are refused.
    /// </summary>
    private static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw ApiException.Invalid("検索条件が不正です");
}
