namespace Lumecask.Desktop.Input;

/// <summary>The left button going down or up, or with <see cref="Motion"/> the pointer moving, as the window reported it, in window pixels.</summary>
public readonly record struct MouseButtonEvent(bool Down, int X, int Y, bool Motion = false)
{
    public static MouseButtonEvent Moved(int x, int y) => new(false, x, y, Motion: true);
}
