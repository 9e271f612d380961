/*
 * Checks the one-second tick that lowers the order and harvest countdowns and moves the stored
 * time forward. The first and last tests call SetTimeData directly, without a boot; the others
 * boot the root and let frames use up its timeleft until a tick falls due. Step runs frames of
 * 1/60 s, Advance runs a span of seconds, and RunFrame runs one frame of the given length. Results
 * show up in the DataManager and in the store behind it.
 */
using Lumecask.Client.Tests.Support;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class AppManagerTickTests
{
    /// <summary>
    /// The last two rows cover the floor: 0 stays 0, and a stored -5 is lifted to 0 instead of
    /// falling to -6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(90, 89)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void A_tick_lowers_both_countdowns_to_no_less_than_zero(int before, int after)
    {
        using var game = new GameFixture();
        var cache = new DataManager { ResultOrderTimeCount = before, HarvestEndTime = before, StartUnixTime = 1000 };

        AppManager.SetTimeData();

        Assert.Equal(after, cache.ResultOrderTimeCount);
        Assert.Equal(after, cache.HarvestEndTime);
        // The time runs the other way, 1000 to 1001, whatever the countdowns hold.
        Assert.Equal(1001, cache.StartUnixTime);
        // The key's odd capitals are the stored name; with another spelling, values already saved
        // would no longer be found.
        Assert.Equal(after, game.Store.GetInt("ResultOrderTimeCOunt"));
        Assert.Equal(1001, game.Store.GetInt("startUnixTime"));
    }

    [Fact]
    public void A_countdown_of_one_reaches_zero_and_stays_there()
    {
        using var game = new GameFixture();
        var cache = new DataManager { ResultOrderTimeCount = 1 };
        game.Boot();

        game.Runtime.Advance(1.01);
        Assert.Equal(0, cache.ResultOrderTimeCount);

        game.Runtime.Advance(3);
        Assert.Equal(0, cache.ResultOrderTimeCount);
    }

    [Fact]
    public void Frames_tick_once_a_second()
    {
        using var game = new GameFixture();
        var cache = new DataManager { ResultOrderTimeCount = 100 };
        game.Boot();

        // Frames of 1/60 s in float seconds: a tick comes after 60 or 61 of them.
        game.Runtime.Step(58);
        Assert.Equal(100, cache.ResultOrderTimeCount);

        // That makes 62 frames, about 1.03 s, which is past the 60 or 61 a tick needs.
        game.Runtime.Step(4);
        Assert.Equal(99, cache.ResultOrderTimeCount);

        // Now 172 frames, about 2.87 s: the second tick has come and the third, due at 180 at the
        // earliest, has not.
        game.Runtime.Step(110);
        Assert.Equal(98, cache.ResultOrderTimeCount);
    }

    [Fact]
    public void A_long_frame_gives_one_tick_and_the_next_comes_a_second_later()
    {
        using var game = new GameFixture();
        var cache = new DataManager { ResultOrderTimeCount = 100 };
        var app = game.Boot();
        game.Runtime.Step();
        // The boot frame has already used up a little of the second, so the remainder is set back
        // to a known value.
        app.timeleft = 1f;

        game.Runtime.RunFrame(2.5);
        Assert.Equal(99, cache.ResultOrderTimeCount);
        // A tick sets the remainder to a full second and does not carry the overshoot: of the 2.5
        // s, 1.5 s are dropped instead of giving a second tick. The next 0.9 s then leave 0.1 s,
        // and 0.15 s more bring the next tick.
        Assert.Equal(1f, app.timeleft);

        game.Runtime.RunFrame(0.9);
        Assert.Equal(99, cache.ResultOrderTimeCount);
        game.Runtime.RunFrame(0.15);
        Assert.Equal(98, cache.ResultOrderTimeCount);
    }

    [Fact]
    public void A_stopped_game_clock_does_not_stop_the_countdowns()
    {
        using var game = new GameFixture();
        var cache = new DataManager { HarvestEndTime = 10 };
        var app = game.Boot();
        game.Runtime.Step();
        app.timeleft = 1f;
        // A scale of 0 stops game time, so the countdown can move only if the tick measures
        // unscaled time.
        game.Runtime.Clock.Scale = 0f;

        game.Runtime.RunFrame(1.05);

        Assert.Equal(9, cache.HarvestEndTime);
    }

    [Fact]
    public void Without_the_shell_cache_the_tick_writes_nothing()
    {
        using var game = new GameFixture();
        game.Links.Cache = null;
        // Stored beforehand so that a stray tick would show as 4; the absent time key would
        // likewise be created by any write.
        game.Store.SetInt("ResultOrderTimeCOunt", 5);

        AppManager.SetTimeData();

        Assert.Equal(5, game.Store.GetInt("ResultOrderTimeCOunt"));
        Assert.False(game.Store.HasKey("startUnixTime"));
    }
}
