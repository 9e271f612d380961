/*
 * Answers a failed request in plain JSON, replacing whatever answer was prepared and counting the
 * refusal.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Protocol;

/// <summary>Writes the protocol's plain error body, {"code":N,"message":"..."}.</summary>
public static class ErrorReply
{
    public static async Task WriteAsync(HttpContext context, int status, int code, string message)
    {
        // Headers already sent cannot be changed, so such a refusal is neither written nor
        // counted.
        if (context.Response.HasStarted)
        {
            return;
        }

        context.RequestServices?.GetService<Lumecask.Server.Hosting.ServerMetrics>()?.Refused(status, code);
        // Clear also drops earlier headers and status, so both are set after it.
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        var body = WireJson.Serialize(new ErrorBody { Code = code, Message = message });
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }
}
