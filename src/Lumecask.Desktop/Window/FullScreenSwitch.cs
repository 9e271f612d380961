namespace Lumecask.Desktop.Window;

/// <summary>
/// F11's state: going full screen remembers the window as it was, coming back restores it, and the
/// window remembered for the next run is always the windowed one, never the full-screen size.
/// </summary>
public sealed class FullScreenSwitch
{
    public FullScreenSwitch(bool startsFullScreen, WindowPlacement? windowed)
    {
        IsFullScreen = startsFullScreen;
        Windowed = windowed;
    }

    public bool IsFullScreen { get; private set; }

    /// <summary>The window to return to (null: full screen from the start with nothing remembered, so the default size).</summary>
    public WindowPlacement? Windowed { get; private set; }

    /// <summary>Switches; <paramref name="current"/> is the window now. Returns the window to restore when leaving full screen.</summary>
    public WindowPlacement? Toggle(WindowPlacement current)
    {
        if (!IsFullScreen)
        {
            Windowed = current;
            IsFullScreen = true;
            return null;
        }

        IsFullScreen = false;
        return Windowed;
    }

    /// <summary>The placement to keep for the next run.</summary>
    public WindowPlacement? ToRemember(WindowPlacement current) => IsFullScreen ? Windowed : current;
}
