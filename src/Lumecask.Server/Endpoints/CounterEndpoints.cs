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
        routes.MapPut("/customers/treat", async (HttpContext context, PlayerAuthenticator auth, CustomerService customers) =>
            Reply.Ok(await customers.TreatAsync(auth.Require(context))));

        routes.MapPut("/buyers/{buyerId:int}/presents/{presentId:int}",
            async (int buyerId, int presentId, HttpContext context, PlayerAuthenticator auth, BuyerService buyers) =>
                Reply.Ok(await buyers.ShareAsync(auth.Require(context), buyerId, presentId)));

        routes.MapGet("/chats/categories", (HttpContext context, PlayerAuthenticator auth, ChatService chats) =>
            Reply.Ok(chats.Categories(auth.Require(context))));

        routes.MapPut("/chats", async (HttpContext context, PlayerAuthenticator auth, ChatService chats) =>
            Reply.Ok(await chats.ChatAsync(auth.Require(context))));

        routes.MapGet("/titles", (HttpContext context, PlayerAuthenticator auth, TitleService titles) =>
            Reply.Ok(titles.List(auth.Require(context))));

        routes.MapPut("/titles", async (HttpContext context, PlayerAuthenticator auth, TitleService titles) =>
        {
            var userId = auth.Require(context);
            return Reply.Ok(await titles.SelectAsync(userId, await RequestBody.ReadAsync<SetUserTitle>(context.Request)));
        });

        routes.MapPut("/harvest/seed", async (HttpContext context, PlayerAuthenticator auth, HarvestService harvest) =>
        {
            var userId = auth.Require(context);
            return Reply.Ok(await harvest.HarvestAsync(userId, await RequestBody.ReadAsync<HarvestSeed>(context.Request)));
        });
    }
}
