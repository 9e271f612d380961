using System.Threading.RateLimiting;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Bounds takeover loads per client address and for the whole server, so that one password cannot be
/// tried across many takeover ids (the lock per id does not see that). Only the takeover load's endpoint
/// asks; a limiter for every request would put two shared locks on every path.
/// </summary>
public sealed class TakeoverRateLimits : IEndpointFilter, IDisposable
{
    public static readonly TimeSpan AddressWindow = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan ServerWindow = TimeSpan.FromMinutes(1);

    private readonly PartitionedRateLimiter<HttpContext> _limiter;

    public TakeoverRateLimits(GameServerOptions options)
    {
        _limiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Window(options.TakeoverLoadsPerAddress, AddressWindow))),
            PartitionedRateLimiter.Create<HttpContext, string>(_ => RateLimitPartition.GetFixedWindowLimiter(
                "server", _ => Window(options.TakeoverLoadsPerMinute, ServerWindow))));
    }

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        using var lease = _limiter.AttemptAcquire(context.HttpContext);
        if (!lease.IsAcquired)
        {
            throw new ApiException(StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "しばらくしてからもう一度お試しください");
        }

        return await next(context);
    }

    public void Dispose() => _limiter.Dispose();

    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
    {
        PermitLimit = permits,
        Window = window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
