namespace Lumecask.Desktop.Window;

/// <summary>Where the window was and how big its client area was, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Whether any part of the window lies on a display of <paramref name="displayWidth"/> by <paramref name="displayHeight"/>.</summary>
    public bool Touches(int displayWidth, int displayHeight) =>
        X < displayWidth && Y < displayHeight && X + Width > 0 && Y + Height > 0;
}
