namespace Lumecask.Desktop.Input;

/// <summary>The mouse as read once per frame, in back-buffer pixels; <see cref="Wheel"/> is the accumulated wheel value.</summary>
public readonly record struct MouseSample(int X, int Y, bool LeftDown, int Wheel, bool WindowActive);
