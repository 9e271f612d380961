/*
 * Puts reading a lottery (GET) and drawing from it (PUT) on one path, both delegated to
 * LotteryService for the authenticated player. The int constraint keeps a non-numeric id from
 * matching either route.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>The ticket lottery.</summary>
public static class LotteryEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/gacha/{id:int}", (int id, HttpContext context, LotteryService lottery) =>
            Reply.Ok(lottery.Get(context.PlayerId(), id)));

        routes.MapPut("/gacha/{id:int}", async (int id, HttpContext context, LotteryService lottery) =>
            Reply.Ok(await lottery.DrawAsync(context.PlayerId(), id)));
    }
}
