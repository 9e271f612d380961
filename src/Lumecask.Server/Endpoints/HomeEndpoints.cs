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
        routes.MapGet("/home", async (HttpContext context, PlayerAuthenticator auth, HomeService home) =>
            Reply.Ok(await home.HomeAsync(auth.Require(context))));

        routes.MapGet("/init", (HttpContext context, PlayerAuthenticator auth, HomeService home) =>
            Reply.Ok(home.Init(auth.Require(context))));

        routes.MapGet("/user/items", (HttpContext context, PlayerAuthenticator auth, HomeService home) =>
            Reply.Ok(home.Items(auth.Require(context))));

        routes.MapGet("/order/materials", (HttpContext context, PlayerAuthenticator auth, HomeService home) =>
            Reply.Ok(home.Items(auth.Require(context))));
    }
}
