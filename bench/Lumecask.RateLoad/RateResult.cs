using System.Globalization;

namespace Lumecask.RateLoad;

/// <summary>What a fixed-rate run measured; latencies in milliseconds from each request's due time.</summary>
public sealed record RateResult(
    double AskedRate,
    double AchievedRate,
    int Requests,
    int Errors,
    double P50,
    double P99,
    double P999,
    double Max,
    double WorstSendLag)
{
    // One line of key=value pairs, easy to read and to parse from a script.
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"asked={AskedRate:F0} achieved={AchievedRate:F0} requests={Requests} errors={Errors} p50_ms={P50:F3} p99_ms={P99:F3} p999_ms={P999:F3} max_ms={Max:F3} worst_send_lag_ms={WorstSendLag:F3}");
}
