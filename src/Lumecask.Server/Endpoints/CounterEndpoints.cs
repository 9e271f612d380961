/*
 * Maps the counter's paths onto the customer, buyer, chat, title and harvest services. ApiRoutes
 * passes in the player group, so its filter runs before a handler asks for the player id. Reads
 * are GETs answered directly; actions are PUTs whose service call is awaited before Reply.Ok wraps
 * the result.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>What happens around the counter: customers, buyers, consultations, titles, the field.</summary>
public static class CounterEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPut("/customers/treat", async (HttpContext context, CustomerService customers) =>
            Reply.Ok(await customers.TreatAsync(context.PlayerId())));

        // Both ids must be integers: /buyers/3/presents/7 calls ShareAsync with buyer 3 and
        // present 7. They bind by name but are passed on by position, and swapping them would
        // still compile.
        routes.MapPut("/buyers/{buyerId:int}/presents/{presentId:int}",
            async (int buyerId, int presentId, HttpContext context, BuyerService buyers) =>
                Reply.Ok(await buyers.ShareAsync(context.PlayerId(), buyerId, presentId)));

        routes.MapGet("/chats/categories", (HttpContext context, ChatService chats) =>
            Reply.Ok(chats.Categories(context.PlayerId())));

        routes.MapPut("/chats", async (HttpContext context, ChatService chats) =>
            Reply.Ok(await chats.ChatAsync(context.PlayerId())));

        routes.MapGet("/titles", (HttpContext context, TitleService titles) =>
            Reply.Ok(titles.List(context.PlayerId())));

        routes.MapPut("/titles", async (HttpContext context, TitleService titles) =>
        {
            // The player id is taken first, then the body is read, and SelectAsync starts only
            // when both are there.
            var userId = context.PlayerId();
            return Reply.Ok(await titles.SelectAsync(userId, await RequestBody.ReadAsync<SetUserTitle>(context.Request)));
        });

        routes.MapPut("/harvest/seed", async (HttpContext context, HarvestService harvest) =>
        {
            var userId = context.PlayerId();
            return Reply.Ok(await harvest.HarvestAsync(userId, await RequestBody.ReadAsync<HarvestSeed>(context.Request)));
        });
    }
}
