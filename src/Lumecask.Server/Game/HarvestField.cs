using Lumecask.Server.MasterData;

namespace Lumecask.Server.Game;

/// <summary>
/// What the sunflower field can have given since the last accepted harvest. The device keeps the field;
/// the server keeps an upper bound of it, so an honest visit always fits and a forged one does not.
/// </summary>
/// <param name="Standing">Flowers standing at <paramref name="RegrowFrom"/> (-1 when the last visit used the slack flower).</param>
/// <param name="RegrowFrom">Unix seconds from which the next flower regrows every interval.</param>
/// <param name="HarvestedAt">Unix seconds of the last accepted harvest; the visit that follows started after it.</param>
public readonly record struct HarvestField(long Standing, long RegrowFrom, long HarvestedAt)
{
    /// <summary>The most seeds a visit ending at <paramref name="now"/> can bring.</summary>
    public static long MaxSeeds(HarvestField field, long now, GameRules rules)
    {
        var (standing, _, _) = Grown(field, now, rules);

        // One flower more than the model holds: the device's regrowth clock runs on its own phase, and it
        // lets the first flower picked from a full field regrow at the next second.
        return Math.Min(rules.HarvestMaxPerVisit, (standing + 1) * (long)rules.HarvestSeedsPerFlower);
    }

    /// <summary>The field after a visit ending at <paramref name="now"/> brought <paramref name="seeds"/> (within <see cref="MaxSeeds"/>).</summary>
    public static HarvestField After(HarvestField field, long now, long seeds, GameRules rules)
    {
        var (standing, regrowFrom, full) = Grown(field, now, rules);
        var picked = (seeds + rules.HarvestSeedsPerFlower - 1) / rules.HarvestSeedsPerFlower;
        if (full)
        {
            // Flowers picked from a full field may have been picked as early as the visit began, right after
            // the last harvest or when the field filled up, and have been regrowing since.
            var filledAt = field.RegrowFrom + ((rules.HarvestFieldFlowers - field.Standing) * rules.HarvestRegrowSeconds);
            regrowFrom = Math.Min(now, Math.Max(field.HarvestedAt, filledAt));
        }

        return new HarvestField(standing - picked, regrowFrom, now);
    }

    private static (long Standing, long RegrowFrom, bool Full) Grown(HarvestField field, long now, GameRules rules)
    {
        var grown = Math.Max(0, now - field.RegrowFrom) / rules.HarvestRegrowSeconds;
        var standing = field.Standing + grown;
        return standing >= rules.HarvestFieldFlowers
            ? (rules.HarvestFieldFlowers, now, true)
            : (standing, field.RegrowFrom + (grown * rules.HarvestRegrowSeconds), false);
    }
}
