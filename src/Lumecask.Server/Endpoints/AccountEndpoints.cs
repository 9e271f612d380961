/*
 * Maps the four account routes onto AccountService: each handler reads a typed body, awaits one
 * service call and wraps its result with Reply.Ok. Saving a takeover goes on the player builder
 * and takes a player id from the context; the other routes carry the KeyedBy.Credential filter
 * instead.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>Registration, login and account takeover.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, IEndpointRouteBuilder player)
    {
        routes.MapPost("/user/auth/register", async (HttpContext context, AccountService accounts) =>
            Reply.Ok(await accounts.RegisterAsync(await RequestBody.ReadAsync<User>(context.Request)))).AddEndpointFilter(KeyedBy.Credential);

        routes.MapPut("/user/auth/login", async (HttpContext context, AccountService accounts) =>
            Reply.Ok(await accounts.LoginAsync(await RequestBody.ReadAsync<User>(context.Request)))).AddEndpointFilter(KeyedBy.Credential);

        player.MapPut("/user/auth/takeover/save", async (HttpContext context, AccountService accounts) =>
        {
            // The account to save for comes from the request context, not from a field of the
            // body.
            var userId = context.PlayerId();
            return Reply.Ok(await accounts.SaveTakeoverAsync(userId, await RequestBody.ReadAsync<SaveTakeover>(context.Request)));
        });

        routes.MapPut("/user/auth/takeover/load", async (HttpContext context, AccountService accounts, TakeoverRateLimits limits) =>
        {
            var body = await RequestBody.ReadAsync<LoadTakeover>(context.Request);
            // Needs the id from the body, so it follows the read; it must precede the load, which
            // only an exception from here can stop.
            limits.Admit(context, body.UserTakeoverId);
            // A missing User-Agent header becomes an empty string here, not null.
            return Reply.Ok(await accounts.LoadTakeoverAsync(body, context.Request.Headers.UserAgent.ToString()));
        }).AddEndpointFilter(KeyedBy.Credential);
    }
}
