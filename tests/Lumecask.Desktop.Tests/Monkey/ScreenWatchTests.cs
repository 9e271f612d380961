/*
 * Feeds hand-made UI snapshots to `ScreenWatch` and checks which fault, if any, comes back. A
 * snapshot holds texts, buttons and input fields, optionally with a cover; the time handed to
 * `Check` is plain game seconds, so no test waits. The watch remembers earlier calls, so within a
 * test the order and times of the checks matter, and each test that calls `Check` makes its own
 * watch.
 */
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Monkey;

namespace Lumecask.Desktop.Tests.Monkey;

public sealed class ScreenWatchTests
{
    /// <summary>
    /// The enabled button is what makes this screen live; in `Dead` the same button is disabled,
    /// and neither screen has an input field.
    /// </summary>
    private static readonly UiSnapshot Lively = new([new UiText("Root/Label", "おかえりなさい")], [new UiButton("Root/Ok", "OK", true, Vector2.Zero)], []);
    private static readonly UiSnapshot Dead = new([new UiText("Root/Label", "しばらくお待ちください")], [new UiButton("Root/Ok", "OK", false, Vector2.Zero)], []);

    /// <summary>
    /// The minus may be ASCII, U+2212 or full-width, and may follow other words. The hyphens in a
    /// date, which come after digits, and long-vowel marks set apart from the digit do not count as
    /// a sign.
    /// </summary>
    [Theory]
    [InlineData("CommonObject/Header/CoinBg/SeedObj/IconPlate/Num", "-5", true)]
    [InlineData("CommonObject/Header/CoinBg/TicketObj/IconPlate/Num", "−12", true)]
    [InlineData("Gasha/TicketCount", "のこり -1 まい", true)]
    [InlineData("Root/Anything", "-1,200", true)]
    [InlineData("Root/Anything", "－３", true)]
    [InlineData("CommonObject/Header/CoinBg/SeedObj/IconPlate/Num", "1,200", false)]
    [InlineData("CommonObject/Header/CoinBg/SeedObj/IconPlate/Num", "0", false)]
    [InlineData("Root/Date", "2030-01-01", false)]
    [InlineData("Root/Talk", "ーーー 3ばい!", false)]
    public void A_count_below_zero_is_seen(string path, string text, bool negative)
    {
        Assert.Equal(negative, ScreenWatch.IsNegativeCount(new UiText(path, text)));
    }

    /// <summary>
    /// In the last row the field's path is only a string prefix of the text's path (`Seed` against
    /// `SeedAndroid`), so the text is not inside the field and still counts.
    /// </summary>
    [Theory]
    [InlineData("Debug/Panels/User/Status/SeedAndroid", "Debug/Panels/User/Status/SeedAndroid/Text", "-10", false)]
    [InlineData("Debug/Panels/User/Status/SeedAndroid", "Debug/Panels/User/Status/SeedAndroid/Placeholder", "-1", false)]
    [InlineData("Debug/Panels/User/Status/SeedAndroid", "CommonObject/Header/CoinBg/SeedObj/IconPlate/Num", "-10", true)]
    [InlineData("Debug/Panels/User/Status/Seed", "Debug/Panels/User/Status/SeedAndroid/Text", "-10", true)]
    public void A_number_typed_into_an_input_field_is_no_balance_but_the_header_still_is(string field, string path, string text, bool fault)
    {
        // The enabled button rules out a dead end, so only the number can cause a fault.
        var screen = new UiSnapshot([new UiText(path, text)], [new UiButton("Debug/Close", "とじる", true, Vector2.Zero)], [new UiInput(field, text)]);

        var seen = new ScreenWatch().Check(screen, 0, "Debug");

        Assert.Equal(fault ? "negative count" : null, seen?.Kind);
    }

    [Fact]
    public void A_screen_left_under_a_cover_is_a_dead_end_that_names_the_cover()
    {
        var covered = new UiSnapshot([], [], [], Cover: "CommonController/GlobalFade", Covered: true);
        var watch = new ScreenWatch();
        Assert.Null(watch.Check(Lively, 0, "Title"));
        // The cover first shows at 9.9, yet 10 is already a fault: the time runs from the last
        // live screen at 0, not from the first dead one.
        Assert.Null(watch.Check(covered, 9.9, "Title"));

        var fault = watch.Check(covered, 10, "Title");

        Assert.Equal("dead end", fault?.Kind);
        Assert.Contains("covered by CommonController/GlobalFade", fault!.Detail);
        Assert.Contains("texts: none;", fault.Detail);
    }

    [Fact]
    public void Nothing_to_tap_for_ten_seconds_of_game_time_is_a_dead_end()
    {
        var watch = new ScreenWatch();
        Assert.Null(watch.Check(Lively, 100, "home"));
        // Counted from the live screen at 100, this is 5 s, the next check 9.9 s and the last
        // exactly 10 s, which is enough.
        Assert.Null(watch.Check(Dead, 105, "home"));
        Assert.Null(watch.Check(Dead, 109.9, "home"));

        var fault = watch.Check(Dead, 110, "home");

        Assert.Equal("dead end", fault?.Kind);
        Assert.Contains("home", fault!.Detail);
        Assert.Contains("しばらくお待ちください", fault.Detail);
    }

    [Fact]
    public void A_field_to_type_into_or_a_live_button_keeps_the_screen_alive()
    {
        var watch = new ScreenWatch();
        var typing = new UiSnapshot([], [], [new UiInput("Root/Id", "")]);
        // Dead screens at 0, 18 and 36 lie more than ten seconds apart, but the input field at 9
        // and the live button at 27 each restart the count, leaving gaps of 9 s.
        Assert.Null(watch.Check(Dead, 0, "Title"));
        Assert.Null(watch.Check(typing, 9, "Title"));
        Assert.Null(watch.Check(Dead, 18, "Title"));
        Assert.Null(watch.Check(Lively, 27, "Title"));

        Assert.Null(watch.Check(Dead, 36, "Title"));
    }

    [Fact]
    public void After_a_restart_the_count_begins_at_the_next_screen()
    {
        var watch = new ScreenWatch();
        Assert.Null(watch.Check(Dead, 0, "Loading"));
        // Without this the check at 50 would be 50 s after the first dead one; now 50 is the new
        // start and 60 the fault.
        watch.Restart();

        Assert.Null(watch.Check(Dead, 50, "Loading"));
        Assert.Equal("dead end", watch.Check(Dead, 60, "Loading")?.Kind);
    }
}
