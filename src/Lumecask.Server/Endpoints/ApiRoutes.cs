using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>Every path of the protocol, relative to the end point.</summary>
public static class ApiRoutes
{
    public static void Map(IEndpointRouteBuilder routes, bool debugApi)
    {
        // Everything a player does needs the bearer token; only the version, the maintenance schedule,
        // registration, login and the takeover load are open. Every write of a player, and the open writes by
        // their credential, honour Idempotency-Key; the debug console's writes set values and take no key.
        var player = routes.MapGroup("").AddEndpointFilter(new PlayerFilter(honourForcedStatus: true)).AddEndpointFilter(KeyedBy.Player);

        InfoEndpoints.Map(routes, player);
        AccountEndpoints.Map(routes, player);
        HomeEndpoints.Map(player);
        OrderEndpoints.Map(player);
        MessageEndpoints.Map(player);
        CounterEndpoints.Map(player);
        LotteryEndpoints.Map(player);
        AlbumEndpoints.Map(player);
        if (debugApi)
        {
            DebugEndpoints.Map(routes.MapGroup("/debug").AddEndpointFilter(new PlayerFilter(honourForcedStatus: false)));
        }
    }
}
