/*
 * Checks how FullScreenSwitch carries the windowed placement through full screen. Toggle returns
 * the placement to restore, or null when there is none, and ToRemember picks the one worth saving.
 */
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
