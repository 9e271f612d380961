/*
 * Checks the conversion between DateTime and Unix seconds in both directions, including its
 * rounding and time zone rules, and the small holder that remembers a server date beside a local
 * one.
 */
using Common.UnixTime;

namespace Lumecask.Client.Tests.Core;

public sealed class UnixTimeTests
{
    [Fact]
    public void The_epoch_is_zero_both_ways()
    {
        var epoch = UnixTime.FromUnixTime(0);

        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), epoch);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, epoch.Kind);
        Assert.Equal(0, UnixTime.FromDateTime(epoch));
    }

    /// <summary>
    /// The second value exceeds the signed 32-bit limit of 2,147,483,647, and the last lies one day
    /// before the epoch.
    /// </summary>
    [Theory]
    [InlineData(1_577_836_800L)]
    [InlineData(4_102_444_800L)]
    [InlineData(-86_400L)]
    public void Seconds_round_trip_beyond_32_bits(long seconds)
    {
        Assert.Equal(seconds, UnixTime.FromDateTime(UnixTime.FromUnixTime(seconds)));
    }

    [Fact]
    public void Fractions_are_dropped_toward_zero()
    {
        Assert.Equal(10, UnixTime.FromDateTime(UnixTime.UNIX_EPOCH.AddSeconds(10.9)));
        // Rounding down would give -11 here.
        Assert.Equal(-10, UnixTime.FromDateTime(UnixTime.UNIX_EPOCH.AddSeconds(-10.9)));
    }

    [Fact]
    public void Local_times_are_converted_to_universal_time_first()
    {
        var utc = new DateTime(2020, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(UnixTime.FromDateTime(utc), UnixTime.FromDateTime(utc.ToLocalTime()));
    }

    [Fact]
    public void Now_follows_the_system_clock()
    {
        // Reading the clock on both sides keeps the test valid when a second ticks over in
        // between.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var now = UnixTime.Now();
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        Assert.InRange(now, before, after);
    }

    [Fact]
    public void A_trust_holder_reports_its_dates_once_set()
    {
        ITrustDateTime trust = new TrustDateTime();
        var server = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // Two seconds apart, so that swapped dates would be noticed.
        var local = server.AddSeconds(2);

        Assert.False(trust.HasTrustTime);
        trust.SetDate(server, local);

        Assert.True(trust.HasTrustTime);
        Assert.Equal(server, trust.ResponseServerDate);
        Assert.Equal(local, trust.ResponseLocalDate);
    }
}
