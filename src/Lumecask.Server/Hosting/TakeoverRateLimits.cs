using System.Threading.RateLimiting;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Bounds takeover loads per client address and for the whole server, so that one password cannot be
/// tried across many takeover ids (the lock per id does not see that). Other endpoints are not limited.
/// </summary>
public static class TakeoverRateLimits
{
    /// <summary>The name of the endpoint the limits apply to.</summary>
    public const string Endpoint = "takeover-load";

    public static readonly TimeSpan AddressWindow = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan ServerWindow = TimeSpan.FromMinutes(1);

    public static void Add(IServiceCollection services, GameServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (rejected, _) => new ValueTask(ErrorReply.WriteAsync(
                rejected.HttpContext, StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "しばらくしてからもう一度お試しください"));
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsTakeoverLoad(context)
                    ? RateLimitPartition.GetFixedWindowLimiter(
                        context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Window(options.TakeoverLoadsPerAddress, AddressWindow))
                    : RateLimitPartition.GetNoLimiter("")),
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsTakeoverLoad(context)
                    ? RateLimitPartition.GetFixedWindowLimiter(Endpoint, _ => Window(options.TakeoverLoadsPerMinute, ServerWindow))
                    : RateLimitPartition.GetNoLimiter("")));
        });
    }

    private static bool IsTakeoverLoad(HttpContext context) =>
        context.GetEndpoint()?.Metadata.GetMetadata<IEndpointNameMetadata>()?.EndpointName == Endpoint;

    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
    {
        PermitLimit = permits,
        Window = window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
