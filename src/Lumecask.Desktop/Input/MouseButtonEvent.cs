namespace Lumecask.Desktop.Input;

/// <summary>The left button going down or up, as the window reported it, in window pixels.</summary>
public readonly record struct MouseButtonEvent(bool Down, int X, int Y);
