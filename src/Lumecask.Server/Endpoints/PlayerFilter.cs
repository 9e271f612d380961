using Lumecask.Server.Game;
using Lumecask.Server.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Endpoints;

/// <summary>
/// The bearer check of a whole group: its handlers run only for a known player. The token is checked in
/// the same read transaction, on the same connection, as the handler's own reads, so a token a login,
/// takeover, logout or deletion ended (in this process or another) is refused at once, at the price of
/// one indexed statement rather than a connection and a transaction of its own.
/// </summary>
/// <param name="honourForcedStatus">False for the debug console, which must reach a player whose requests are forced to fail.</param>
public sealed class PlayerFilter(bool honourForcedStatus) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        using var reads = http.RequestServices.GetRequiredService<GameDatabase>().BeginReadScope();
        http.RequestServices.GetRequiredService<PlayerAuthenticator>().Require(http, honourForcedStatus);
        return await next(context);
    }
}
