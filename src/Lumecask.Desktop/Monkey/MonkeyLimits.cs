namespace Lumecask.Desktop.Monkey;

/// <summary>How long a monkey plays: real seconds, and at most so many events (tests bound both).</summary>
public sealed record MonkeyLimits(double RealSeconds, long MaxEvents = long.MaxValue);
