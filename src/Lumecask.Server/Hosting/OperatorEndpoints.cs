using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Health for load balancers and metrics for the operator, answered ahead of the game's protocol: no API
/// key, no player data, and no wait at the request gate, so that a busy server still says it is alive.
/// </summary>
public sealed class OperatorEndpoints(RequestDelegate next, Readiness readiness, GameServerOptions options, ILogger<OperatorEndpoints> logger)
{
    private int _warnedOfProxy;

    public const string Live = "/health/live";
    public const string Ready = "/health/ready";
    public const string Metrics = "/metrics";

    public async Task InvokeAsync(HttpContext context)
    {
        var path = HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method) ? context.Request.Path.Value : null;
        if (path == Live)
        {
            await AnswerAsync(context, null);
        }
        else if (path == Ready)
        {
            await AnswerAsync(context, await readiness.WhyNotAsync());
        }
        else
        {
            WarnOfUntrustedProxy(context);
            await next(context);
        }
    }

    // Behind a proxy that is not trusted, every player has the proxy's address and shares its limits.
    private void WarnOfUntrustedProxy(HttpContext context)
    {
        if (options.TrustedProxies.Count == 0 && Volatile.Read(ref _warnedOfProxy) == 0
            && context.Request.Headers.ContainsKey("X-Forwarded-For") && Interlocked.Exchange(ref _warnedOfProxy, 1) == 0)
        {
            logger.LogWarning(
                "A request from {Peer} came with X-Forwarded-For, which is ignored: start with --trusted-proxy naming the proxy so that per-address limits see the players",
                context.Connection.RemoteIpAddress);
        }
    }

    /// <summary>
    /// Metrics are for the operator: the scraper must be on this host or in a network named for it, and
    /// the request must not have come through a proxy (which would make a player look local).
    /// </summary>
    public static bool MayReadMetrics(HttpContext context, GameServerOptions options)
    {
        if (!options.Metrics || context.Request.Path.Value != Metrics || context.Request.Headers.ContainsKey("X-Forwarded-For")
            || context.Request.Headers.ContainsKey("Forwarded"))
        {
            return false;
        }

        var peer = context.Connection.RemoteIpAddress;
        if (peer is null)
        {
            return false;
        }

        if (peer.IsIPv4MappedToIPv6)
        {
            peer = peer.MapToIPv4();
        }

        return IPAddress.IsLoopback(peer) || options.MetricsFrom.Any(network => network.Contains(peer));
    }

    private static async Task AnswerAsync(HttpContext context, string? whyNot)
    {
        var status = whyNot is null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        var body = Encoding.UTF8.GetBytes(whyNot is null ? "ok\n" : whyNot + "\n");
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentLength = body.Length;
        if (!HttpMethods.IsHead(context.Request.Method))
        {
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        }
    }
}
