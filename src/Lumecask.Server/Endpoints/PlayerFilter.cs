using Lumecask.Server.Game;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Endpoints;

/// <summary>The bearer check of a whole group: its handlers run only for a known player.</summary>
/// <param name="honourForcedStatus">False for the debug console, which must reach a player whose requests are forced to fail.</param>
public sealed class PlayerFilter(bool honourForcedStatus) : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        http.RequestServices.GetRequiredService<PlayerAuthenticator>().Require(http, honourForcedStatus);
        return next(context);
    }
}
