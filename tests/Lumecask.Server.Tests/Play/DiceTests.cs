using Lumecask.Server.Game;

namespace Lumecask.Server.Tests.Play;

/// <summary>How a roll becomes an outcome: a chance in percent, and a prize by its weight.</summary>
public sealed class DiceTests
{
    // Rolls are 0-99: a chance of p % holds the rolls 0 to p-1, so 0 % never happens and 100 % always does.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(99, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(29, 30, true)]
    [InlineData(30, 30, false)]
    [InlineData(99, 100, true)]
    public void A_roll_falls_within_a_chance_below_its_percent(int roll, int percent, bool within) =>
        Assert.Equal(within, GameRandom.Within(roll, percent));

    [Fact]
    public void A_percentile_roll_stays_within_0_to_99()
    {
        var random = new GameRandom(7);
        var rolls = Enumerable.Range(0, 2000).Select(_ => random.Percentile()).ToList();

        Assert.Equal(0, rolls.Min());
        Assert.Equal(99, rolls.Max());
    }

    // The lottery's weights, 60 : 30 : 10, fill the rolls 0-59, 60-89 and 90-99.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(89, 1)]
    [InlineData(90, 2)]
    [InlineData(99, 2)]
    public void A_roll_lands_in_the_slot_of_its_weight(int roll, int slot) =>
        Assert.Equal(slot, LotteryService.Slot([60, 30, 10], roll));
}
