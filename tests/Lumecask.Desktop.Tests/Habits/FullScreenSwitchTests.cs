using Lumecask.Desktop.Window;

namespace Lumecask.Desktop.Tests.Habits;

public sealed class FullScreenSwitchTests
{
    private static readonly WindowPlacement Window = new(100, 50, 450, 800);
    private static readonly WindowPlacement Display = new(0, 0, 1280, 1024);

    [Fact]
    public void Full_screen_and_back_restores_the_window_as_it_was()
    {
        var toggle = new FullScreenSwitch(startsFullScreen: false, windowed: null);

        Assert.Null(toggle.Toggle(Window));
        Assert.True(toggle.IsFullScreen);
        Assert.Equal(Window, toggle.ToRemember(Display));

        // The display's own bounds are passed in, yet the placement from the first toggle comes
        // back.
        Assert.Equal(Window, toggle.Toggle(Display));
        Assert.False(toggle.IsFullScreen);
        // Once windowed, the current placement is remembered, so a window moved to X = 7 is kept.
        Assert.Equal(Window with { X = 7 }, toggle.ToRemember(Window with { X = 7 }));
    }

    [Fact]
    public void Started_full_screen_it_returns_to_the_remembered_window_or_to_the_default()
    {
        var remembered = new FullScreenSwitch(startsFullScreen: true, windowed: Window);
        Assert.Equal(Window, remembered.ToRemember(Display));
        Assert.Equal(Window, remembered.Toggle(Display));

        // With no earlier window, both answers are null and full screen still ends.
        var fresh = new FullScreenSwitch(startsFullScreen: true, windowed: null);
        Assert.Null(fresh.ToRemember(Display));
        Assert.Null(fresh.Toggle(Display));
        Assert.False(fresh.IsFullScreen);
    }
}

public sealed class FullScreenCheckTests
{
    private static readonly WindowPlacement Before = new(415, 112, 450, 800);

    /// <summary>The window as the display server reports it, frame by frame, and what the check concludes.</summary>
    public static TheoryData<string, (int W, int H)[], bool?, int, int> Answers() => new()
    {
        // Display-sized at once: full screen, as asked.
        { "granted", [(1280, 1024)], false, 1280, 1024 },

        // A window manager that keeps its panel: laid out for the size given, once it has settled.
        { "granted smaller", [(450, 800), (1280, 990), (1280, 990)], false, 1280, 990 },

        // No answer at all (no window manager): refused, the window as it was.
        { "refused", Enumerable.Repeat((450, 800), FullScreenCheck.Patience).ToArray(), true, 450, 800 },

        // Still waiting for the system.
        { "undecided", Enumerable.Repeat((450, 800), FullScreenCheck.Patience - 1).ToArray(), null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_check_waits_for_the_system_and_lays_out_for_what_it_gave(string name, (int W, int H)[] frames, bool? refused, int width, int height)
    {
        var check = new FullScreenCheck(Before, 1280, 1024);
        FullScreenVerdict? verdict = null;
        foreach (var (w, h) in frames)
        {
            Assert.Null(verdict);
            verdict = check.Settle(Before with { X = 0, Y = 0, Width = w, Height = h });
        }

        Assert.Equal(refused, verdict?.Refused);
        if (verdict is { } v)
        {
            Assert.Equal((width, height), (v.Width, v.Height));
            Assert.Equal(Before, v.Window);
        }

        _ = name;
    }
}
