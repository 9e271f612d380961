namespace Lumecask.Server.Game;

/// <summary>The dice of play; seedable so that a test or a replay can fix outcomes.</summary>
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

    /// <summary>True with the given chance in percent.</summary>
    public bool Chance(int percent) => Next(100) < percent;
}
