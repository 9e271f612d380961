/*
 * Checks how harvested flowers return over time, both in a running field and in one that is
 * entered later. Most tests harvest half a row, let time pass or write a record of their own, then
 * compare the hidden flowers with the names stored. The server's clock follows the runtime, so
 * Runtime.Advance moves game and server together. Time skipped at the bar is settled on the next
 * entry, while in the field a one-second tick brings flowers back.
 */
using System.Numerics;
using Common.Constant;
using Harvest;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>Harvested flowers grow back one every 360 seconds of server time, while the game runs and while it is away.</summary>
[Collection(ShellCollection.Name)]
public sealed class HarvestRegrowthTests
{
    private const int Period = HarvestUIController.VIEW_HARVEST_TIME;

    [Fact]
    public async Task After_two_periods_away_two_flowers_are_back_and_the_rest_still_harvested()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        var stored = VisitAndLeave(field);
        // Two flowers are due back, so at least three are needed for one to stay hidden.
        Assert.True(stored.Count >= 3, "too few flowers harvested to tell");

        // Two periods are 720 seconds, spent at the bar. With five flowers stored, three must
        // still be hidden on entry.
        field.Runtime.Advance(2 * Period);
        field.Enter();

        var hidden = HarvestField.Harvested();
        Assert.Equal(stored.Count - 2, hidden.Count);
        // The first set is the one that must contain the second: which two flowers return is left
        // open, but no flower may be hidden that was not stored.
        Assert.Subset(stored.ToHashSet(), hidden.ToHashSet());
        Assert.Equal(hidden, HarvestField.StoredRecord().harvest.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task After_the_full_regrowth_time_the_field_is_full()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        VisitAndLeave(field);
        // HarvestEndTime is the number of seconds left, not a point in time, so this lands one
        // second past the full field.
        field.Runtime.Advance(HarvestField.Cache.HarvestEndTime + 1);

        field.Enter();

        Assert.Empty(HarvestField.Harvested());
        Assert.Equal(string.Empty, HarvestField.Cache.GetHarvest());
    }

    [Fact]
    public async Task A_fresh_field_regrows_its_first_harvest_at_the_next_tick_and_the_next_one_a_period_later()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        field.Enter();
        field.WalkTo(new Vector2(0f, 0.95f));

        // Touch the nearest flower and step back onto the path, clear of it.
        field.Runtime.Pointer.Press(HarvestField.ToCanvas(new Vector2(-0.5f, 0.95f)));
        // Waiting for exactly ten seeds stops at the first flower. WalkTo would carry on to the
        // held point and give no moment of touch.
        Assert.True(field.World.StepUntil(() => HarvestField.UI.GetSeed == 10, 1), "no flower was touched");
        var touched = field.Runtime.Clock.Elapsed;
        Assert.Equal(["Himawari_B05"], HarvestField.Harvested());
        field.Runtime.Pointer.Release();
        field.WalkTo(new Vector2(0f, 0.95f));
        // The limit is what remains of 1.05 seconds since the touch: if the way back took 0.3
        // seconds, 0.75 are left. The 0.05 covers the tick's overshoot.
        Assert.True(
            field.World.StepUntil(() => HarvestField.Harvested().Count == 0, touched + 1.05 - field.Runtime.Clock.Elapsed),
            "the first harvest did not grow back at the next tick");
        // The next period is counted from this regrowth, not from the second harvest.
        var regrown = field.Runtime.Clock.Elapsed;

        field.WalkTo(new Vector2(-1.2f, 0.95f));
        field.WalkTo(new Vector2(0f, 0.95f));
        Assert.Equal(["Himawari_B04", "Himawari_B05"], HarvestField.Harvested());
        // The period is counted in one-second ticks whose overshoot is dropped, so at 60 frames a second
        // each tick lasts 61 frames and the period ends a few seconds late, never early.
        field.Runtime.Advance(regrown + Period - 3 - field.Runtime.Clock.Elapsed);
        // Three seconds before the period is over, both flowers must still be hidden.
        Assert.Equal(2, HarvestField.Harvested().Count);
        // 360 ticks of 61 frames take 366 seconds at 60 frames a second. The wait starts at about
        // 357 and runs to 369, so it covers that delay.
        Assert.True(field.World.StepUntil(() => HarvestField.Harvested().Count == 1, 12), "the second flower did not grow back a period later");
        // A regrowth sets the counter back by a whole period, to -360.
        Assert.Equal(-HarvestUIController.VIEW_HARVEST_TIME, HarvestField.UI.jsonFileHarvest.HarvestCountTime);
    }

    [Fact]
    public async Task The_field_survives_a_restart()
    {
        // The store must outlive the runtime, or the restarted game would find no record.
        await using var field = await HarvestField.AtTheBarAsync(persistentStore: true);
        var stored = VisitAndLeave(field);

        field.Restart();
        field.Enter();

        Assert.Equal(stored, HarvestField.Harvested());
    }

    /// <summary>
    /// {future} lies 820 seconds ahead, which two hidden flowers can roughly account for. {far}
    /// lies 36100 seconds ahead, although three flowers need at most 1080; they must stay hidden
    /// all the same.
    /// </summary>
    public static TheoryData<string, string, string[]> StoredRecords => new()
    {
        // What is stored (a text with {now} and {future} for server times), the flowers then hidden, the names then stored.
        { "broken", "{\"harvest\":[\"Himawari_B01\"", [] },
        { "not a record", "[1,2,3]", [] },
        { "only flowers the field no longer has", "{\"harvest\":[\"Gone_1\",\"Gone_2\"],\"endTime\":{future},\"HarvestCountTime\":0}", [] },
        { "an unknown name among known ones", "{\"harvest\":[\"Gone\",\"Himawari_B01\",\"Himawari_C05\"],\"endTime\":{future},\"HarvestCountTime\":0}", ["Himawari_B01", "Himawari_C05"] },
        { "a clock that ran backwards", "{\"harvest\":[\"Himawari_B01\",\"Himawari_B02\",\"Himawari_B03\"],\"endTime\":{far},\"HarvestCountTime\":0}", ["Himawari_B01", "Himawari_B02", "Himawari_B03"] },
    };

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public async Task A_stored_record_that_does_not_fit_the_field_keeps_what_it_can_and_is_written_again(string why, string text, string[] hidden)
    {
        await using var field = await HarvestField.AtTheBarAsync();
        var now = field.Clock.UnixNow;
        // The server's time is known only once the world runs, so the placeholders are filled in
        // here and not in the table.
        HarvestField.Store(text.Replace("{future}", (now + (2 * Period) + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{far}", (now + (100 * Period) + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // Enter() itself asserts that the field starts, so a record that stops the loading fails
        // here.
        field.Enter();

        Assert.True(hidden.SequenceEqual(HarvestField.Harvested()), why);
        // The record must now parse and hold just the names that were kept; entering has replaced
        // the text stored above.
        Assert.Equal(hidden, HarvestField.StoredRecord().harvest.Order(StringComparer.Ordinal));
        Assert.Equal(SceneNameConstant.SCENE_HARVEST, Lumecask.Engine.Scenes.ActiveName);
    }

    /// <summary>Harvests the left half of the second row, leaves, and gives the names stored.</summary>
    private static List<string> VisitAndLeave(HarvestField field)
    {
        // Expects the player at the bar and brings him back there, so a caller can skip time or
        // enter again at once.
        field.Enter();
        field.WalkTo(new Vector2(0f, 0.95f));
        field.WalkTo(new Vector2(-3.7f, 0.95f));
        field.Leave();
        return [.. HarvestField.StoredRecord().harvest.Order(StringComparer.Ordinal)];
    }
}
