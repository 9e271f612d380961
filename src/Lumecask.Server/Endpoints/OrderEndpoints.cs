/*
 * Places an order and later receives it, as two separate PUT routes over OrderService. Only
 * placing reads a body; receiving works from the player id alone.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>Ordering a cocktail and receiving it.</summary>
public static class OrderEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPut("/order", async (HttpContext context, OrderService orders) =>
        {
            // Resolved before the body is read, so a route mapped outside a guarded group fails
            // first.
            var userId = context.PlayerId();
            return Reply.Ok(await orders.OrderAsync(userId, await RequestBody.ReadAsync<BodyOrder>(context.Request)));
        });

        routes.MapPut("/order/receive", async (HttpContext context, OrderService orders) =>
            Reply.Ok(await orders.ReceiveAsync(context.PlayerId())));
    }
}
