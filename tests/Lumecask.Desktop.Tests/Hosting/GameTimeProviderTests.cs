/*
 * Checks a clock that moves only when Advance is called, so hours of game time pass without
 * waiting. Timer callbacks have run by the time Advance returns, which lets the tests look at
 * their effects on the next line.
 */
using Lumecask.Desktop.Hosting;

namespace Lumecask.Desktop.Tests.Hosting;

public sealed class GameTimeProviderTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 21, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Now_is_the_start_plus_the_game_time_advanced()
    {
        var clock = new GameTimeProvider(Start);
        clock.Advance(TimeSpan.FromMinutes(90));

        Assert.Equal(Start.AddMinutes(90), clock.GetUtcNow());
        // Timestamp 0 is the clock's start, so the elapsed time from it is the whole 90 minutes.
        Assert.Equal(TimeSpan.FromMinutes(90), clock.GetElapsedTime(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromSeconds(-1)));
    }

    [Fact]
    public void Timers_fire_in_due_order_when_game_time_reaches_them()
    {
        var clock = new GameTimeProvider(Start);
        var fired = new List<string>();
        using var late = clock.CreateTimer(_ => fired.Add("late"), null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);
        using var early = clock.CreateTimer(_ => fired.Add("early"), null, TimeSpan.FromSeconds(5), Timeout.InfiniteTimeSpan);
        using var cancelled = clock.CreateTimer(_ => fired.Add("cancelled"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        cancelled.Dispose();

        clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Empty(fired);
        // This one step goes from 4 to 64 seconds and passes both due times; "early" still comes
        // first, though it was created second.
        clock.Advance(TimeSpan.FromSeconds(60));

        Assert.Equal(["early", "late"], fired);
    }

    [Fact]
    public void Periodic_timers_fire_once_per_period_passed()
    {
        var clock = new GameTimeProvider(Start);
        var count = 0;
        using var timer = clock.CreateTimer(_ => count++, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));

        // The timer is due at 1, 2 and 3 seconds, so one step of 3.5 must make up three calls, not
        // one.
        clock.Advance(TimeSpan.FromSeconds(3.5));
        Assert.Equal(3, count);
        // An infinite due time stops the timer without disposing it.
        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(3, count);
    }
}
