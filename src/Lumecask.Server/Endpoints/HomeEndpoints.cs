/*
 * Maps GET routes for the home data; each passes the id from PlayerContext to HomeService and
 * wraps the result with Reply.Ok. They belong inside a group guarded by PlayerFilter, because
 * PlayerId throws when the request has no authenticated player.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>The bar counter's record, the initial data and the owned items.</summary>
public static class HomeEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/home", async (HttpContext context, HomeService home) =>
            Reply.Ok(await home.HomeAsync(context.PlayerId())));

        routes.MapGet("/init", (HttpContext context, HomeService home) =>
            Reply.Ok(home.Init(context.PlayerId())));

        routes.MapGet("/user/items", (HttpContext context, HomeService home) =>
            Reply.Ok(home.Items(context.PlayerId())));

        // Calls the same HomeService.Items as /user/items, so a change to that method alters both
        // answers.
        routes.MapGet("/order/materials", (HttpContext context, HomeService home) =>
            Reply.Ok(home.Items(context.PlayerId())));
    }
}
