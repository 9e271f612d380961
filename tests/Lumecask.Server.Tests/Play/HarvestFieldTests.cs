using Lumecask.Server.Game;
using Lumecask.Server.MasterData;

namespace Lumecask.Server.Tests.Play;

/// <summary>The server's bound of the device's field, on the shipped rules (72 flowers of 10 seeds, one back every 360 s).</summary>
public sealed class HarvestFieldTests
{
    private static readonly GameRules Rules = MasterCatalog.Load().Rules;

    // Seventy flowers stood at 1000, right after a harvest; the field filled up at 1720 and a visit ending
    // at 5000 picked sixty. Those flowers may have been picked as early as 1720, so they regrow from then:
    // nine have grown back by 5000, ten by 5320.
    [Theory]
    [InlineData(5000, 220)]
    [InlineData(5319, 220)]
    [InlineData(5320, 230)]
    public void Flowers_picked_from_a_field_that_filled_up_since_the_last_harvest_regrow_from_when_it_filled(long next, long seeds)
    {
        var field = HarvestField.After(new HarvestField(70, 1000, 1000), now: 5000, seeds: 600, Rules);

        Assert.Equal(new HarvestField(12, 1720, 5000), field);
        Assert.Equal(seeds, HarvestField.MaxSeeds(field, next, Rules));
    }
}
