/*
 * Serves the app version and maintenance window on one route builder and the clock on a second
 * one. The split matters because the clock is looked up per player, so its builder must be a group
 * guarded by PlayerFilter.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Hosting;
using Lumecask.Server.MasterData;
using Lumecask.Server.Protocol;
using Lumecask.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>Version, maintenance schedule and the server clock.</summary>
public static class InfoEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, IEndpointRouteBuilder player)
    {
        routes.MapGet("/version", (MasterCatalog master) => Reply.Ok(new AppVersion { Version = master.Rules.AppVersion }));

        // With no maintenance set, both times go out as empty strings, not null.
        routes.MapGet("/maintenance/schedule", (ServerState state) => Reply.Ok(
            new Maintenance { Start = state.Maintenance?.Start ?? "", End = state.Maintenance?.End ?? "" }));

        player.MapGet("/server/datetime", (HttpContext context, GameClock clock) =>
            Reply.Ok(new ServerTime { ServerAt = Limits.Wire(clock.For(context.PlayerId())) }));
    }
}
