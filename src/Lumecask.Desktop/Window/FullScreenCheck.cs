namespace Lumecask.Desktop.Window;

/// <summary>What the system made of a switch to full screen: refused (the window as it was), or the size the window now has.</summary>
public readonly record struct FullScreenVerdict(bool Refused, int Width, int Height, WindowPlacement Window);

/// <summary>
/// Watches the window after a switch to full screen until the system has answered: the window's size
/// changed (laid out for that size, whatever was asked), or it stayed as it was for a while (refused, as
/// without a window manager).
/// </summary>
public sealed class FullScreenCheck
{
    /// <summary>Frames the system has to answer before an unchanged window counts as a refusal.</summary>
    public const int Patience = 30;

    private readonly WindowPlacement _before;
    private readonly int _displayWidth;
    private readonly int _displayHeight;
    private int _frames;
    private (int Width, int Height) _last;

    public FullScreenCheck(WindowPlacement before, int displayWidth, int displayHeight)
    {
        _before = before;
        _displayWidth = displayWidth;
        _displayHeight = displayHeight;
    }

    /// <summary>Called once a frame with the window now; null while the system may still answer.</summary>
    public FullScreenVerdict? Settle(WindowPlacement now)
    {
        _frames++;
        var size = (now.Width, now.Height);
        var steady = size == _last;
        _last = size;
        var resized = now.Width != _before.Width || now.Height != _before.Height;

        // Answered: the display's size, or another size held for two frames running.
        if (resized && ((now.Width == _displayWidth && now.Height == _displayHeight) || steady))
        {
            return new FullScreenVerdict(false, now.Width, now.Height, _before);
        }

        if (_frames < Patience)
        {
            return null;
        }

        return resized ? new FullScreenVerdict(false, now.Width, now.Height, _before) : new FullScreenVerdict(true, _before.Width, _before.Height, _before);
    }
}
