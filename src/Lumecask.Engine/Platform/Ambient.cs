namespace Lumecask.Engine.Platform;

/// <summary>The running game's wall clock and dice, or the system's where no runtime runs (plain unit tests).</summary>
public static class Ambient
{
    public static TimeProvider Time => Runtime.HasCurrent ? Runtime.Current.Platform.Time : TimeProvider.System;

    public static Random Random => Runtime.HasCurrent ? Runtime.Current.Platform.Random : Random.Shared;
}
