using Lumecask.Engine.Platform;

namespace Common.UnixTime;

/// <summary>Conversions between whole Unix seconds, the server's unit of time, and date-time values.</summary>
public static class UnixTime
{
    public static readonly DateTime UNIX_EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static long Now() => FromDateTime(Ambient.Time.GetUtcNow().UtcDateTime);

    /// <summary>Whole seconds since the epoch, fractions dropped toward zero.</summary>
    public static long FromDateTime(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - UNIX_EPOCH).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The universal time <paramref name="unixTime"/> seconds after the epoch.</summary>
    public static DateTime FromUnixTime(long unixTime) => UNIX_EPOCH.AddSeconds(unixTime);
}
