/*
 * Lists the player's messages with GET and receives a single one with PUT, leaving the work to
 * MessageService. The player id comes from the guarded request, so a client names only the
 * message, never its owner.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>The telephone: presents, thanks and DMs.</summary>
public static class MessageEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/messages", async (HttpContext context, MessageService messages) =>
            Reply.Ok(await messages.ListAsync(context.PlayerId())));

        routes.MapPut("/messages/{id:int}", async (int id, HttpContext context, MessageService messages) =>
            Reply.Ok(await messages.ReceiveAsync(context.PlayerId(), id)));
    }
}
