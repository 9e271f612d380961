using System.Threading.RateLimiting;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Bounds takeover loads per client address, so that one password cannot be tried across many takeover
/// ids, and per takeover id, so that one id cannot be worked on from many addresses. No budget is shared
/// by everyone: a stranger fills only their own address's and the ids they name, never the owner's fresh
/// address with its own id. Only the takeover load asks.
/// </summary>
public sealed class TakeoverRateLimits : IDisposable
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    private readonly PartitionedRateLimiter<string> _byAddress;
    private readonly PartitionedRateLimiter<string> _byId;
    private readonly ServerMetrics _metrics;

    public TakeoverRateLimits(GameServerOptions options, ServerMetrics metrics)
    {
        _metrics = metrics;
        _byAddress = PartitionedRateLimiter.Create<string, string>(address =>
            RateLimitPartition.GetFixedWindowLimiter(address, _ => Options(options.TakeoverLoadsPerAddress)));
        _byId = PartitionedRateLimiter.Create<string, string>(id =>
            RateLimitPartition.GetFixedWindowLimiter(id, _ => Options(options.TakeoverLoadsPerId)));
    }

    /// <summary>Counts one load of <paramref name="takeoverId"/>; beyond either budget it is refused 429 before anything is checked.</summary>
    public void Admit(HttpContext context, string takeoverId)
    {
        using var address = _byAddress.AttemptAcquire(ClientAddress.Key(context));
        if (!address.IsAcquired)
        {
            throw Refuse("takeover_address");
        }

        using var id = _byId.AttemptAcquire(takeoverId);
        if (!id.IsAcquired)
        {
            throw Refuse("takeover_id");
        }
    }

    public void Dispose()
    {
        _byAddress.Dispose();
        _byId.Dispose();
    }

    private ApiException Refuse(string limit)
    {
        _metrics.RateLimited(limit);
        return new ApiException(StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "しばらくしてからもう一度お試しください");
    }

    private static FixedWindowRateLimiterOptions Options(int permits) => new()
    {
        PermitLimit = permits,
        Window = Window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
