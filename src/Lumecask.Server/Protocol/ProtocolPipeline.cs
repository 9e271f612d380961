using Microsoft.AspNetCore.Builder;

namespace Lumecask.Server.Protocol;

/// <summary>The protocol's pieces in the order every request meets them.</summary>
public static class ProtocolPipeline
{
    public static void Use(IApplicationBuilder app)
    {
        // Outermost, so that even a refusal below is dated and becomes a plain error body.
        app.UseMiddleware<DateHeaderMiddleware>();
        app.UseMiddleware<ErrorMappingMiddleware>();
        app.UseMiddleware<MaintenanceMiddleware>();
        app.UseMiddleware<ApiKeyMiddleware>();

        // Innermost: only requests that will be worked on wait for a place.
        app.UseMiddleware<RequestGate>();
    }
}
