namespace Lumecask.Engine;

/// <summary>A pause, resume or quit from the platform, delivered at the start of the next frame.</summary>
internal readonly record struct PlatformEvent(bool Quit, bool Paused);
