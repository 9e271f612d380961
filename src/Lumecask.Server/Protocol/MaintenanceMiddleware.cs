using Lumecask.Server.Game;
using Lumecask.Server.Hosting;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>During maintenance every path but the schedule and the version answers 503 with code 1001.</summary>
public sealed class MaintenanceMiddleware(RequestDelegate next, ServerState state, GameClock clock)
{
    private static readonly HashSet<string> OpenDuringMaintenance = new(StringComparer.Ordinal)
    {
        "/maintenance/schedule",
        "/version",
    };

    public Task InvokeAsync(HttpContext context)
    {
        // Maintenance is announced before any credential is looked at.
        if (state.Maintenance is { } window && window.IsActive(clock.Now) && !OpenDuringMaintenance.Contains(context.Request.Path.Value ?? ""))
        {
            throw new ApiException(503, ErrorCodes.Maintenance, "ただいまメンテナンス中です");
        }

        return next(context);
    }
}
