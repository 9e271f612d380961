using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>Every path of the protocol, relative to the end point.</summary>
public static class ApiRoutes
{
    public static void Map(IEndpointRouteBuilder routes, bool debugApi)
    {
        InfoEndpoints.Map(routes);
        AccountEndpoints.Map(routes);
        HomeEndpoints.Map(routes);
        OrderEndpoints.Map(routes);
        MessageEndpoints.Map(routes);
        CounterEndpoints.Map(routes);
        LotteryEndpoints.Map(routes);
        AlbumEndpoints.Map(routes);
        if (debugApi)
        {
            DebugEndpoints.Map(routes);
        }
    }
}
