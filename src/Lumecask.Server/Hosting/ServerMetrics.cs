using System.Diagnostics.Metrics;

namespace Lumecask.Server.Hosting;

/// <summary>
/// The server's own measurements, beside ASP.NET Core's request counts and durations. Tags are codes and
/// names only: no path, query, header or body ever becomes one, so no token or key can show.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    public const string MeterName = "Lumecask.Server";

    private readonly Meter? _meter;
    private readonly Counter<long>? _refusals;
    private readonly Counter<long>? _rateLimited;
    private int _gateWaiting;
    private int _gateWorking;

    /// <summary>Without a factory nothing is published; the gate's counts are still kept.</summary>
    public ServerMetrics(IMeterFactory? factory = null, Func<long>? transactionRetries = null)
    {
        if (factory is null)
        {
            return;
        }

        _meter = factory.Create(MeterName);
        _refusals = _meter.CreateCounter<long>("lumecask.refusals", description: "Requests answered with an error body, by HTTP status and game error code");
        _rateLimited = _meter.CreateCounter<long>("lumecask.rate_limit.refusals", description: "Requests refused by a rate limit, by limit");
        _meter.CreateObservableGauge("lumecask.request_gate.waiting", () => Volatile.Read(ref _gateWaiting), description: "Requests waiting for a place at the request gate");
        _meter.CreateObservableGauge("lumecask.request_gate.working", () => Volatile.Read(ref _gateWorking), description: "Requests holding a place at the request gate");
        if (transactionRetries is not null)
        {
            _meter.CreateObservableCounter("lumecask.db.transaction.retries", transactionRetries, description: "PostgreSQL transactions run again after a serialisation conflict");
        }
    }

    public int GateWaiting => Volatile.Read(ref _gateWaiting);

    public int GateWorking => Volatile.Read(ref _gateWorking);

    public void Refused(int status, int code) =>
        _refusals?.Add(1, new KeyValuePair<string, object?>("http.response.status_code", status), new KeyValuePair<string, object?>("code", code));

    /// <summary>A refusal by <paramref name="limit"/>: "takeover_address", "takeover_id" or "address_in_flight".</summary>
    public void RateLimited(string limit) => _rateLimited?.Add(1, new KeyValuePair<string, object?>("limit", limit));

    internal void EnterWaiting() => Interlocked.Increment(ref _gateWaiting);

    internal void LeaveWaiting() => Interlocked.Decrement(ref _gateWaiting);

    internal void EnterWorking() => Interlocked.Increment(ref _gateWorking);

    internal void LeaveWorking() => Interlocked.Decrement(ref _gateWorking);

    public void Dispose() => _meter?.Dispose();
}
