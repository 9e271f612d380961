namespace Lumecask.Server.Game;

/// <summary>
/// The dice of play; seedable so that a test or a replay can fix outcomes. A write may run more than once,
/// so its dice are drawn before it and only read inside it.
/// </summary>
public sealed class GameRandom
{
    private readonly Random _random;
    private readonly Lock _gate = new();

    public GameRandom(int? seed) => _random = seed is { } s ? new Random(s) : new Random();

    public int Next(int maxExclusive)
    {
        lock (_gate)
        {
            return _random.Next(maxExclusive);
        }
    }

    /// <summary>A roll of 0–99, for a chance in percent decided later by <see cref="Within"/>.</summary>
    public int Percentile() => Next(100);

    /// <summary>Whether a <see cref="Percentile"/> roll falls within a chance of <paramref name="percent"/>.</summary>
    public static bool Within(int roll, int percent) => roll < percent;
}
