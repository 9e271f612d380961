/*
 * Drives the running harvest field through pointer and arrow input and checks where the character
 * goes, which flowers fall and how many seeds are counted. InitializeAsync gives each test a newly
 * registered player already standing in the field, and DisposeAsync shuts that game down again.
 * The tests steer through the Field instance but read the results through HarvestField's static
 * members, which reach into the game's own globals. Sharing one collection keeps xunit from
 * running these tests beside others of that collection.
 */
using System.Globalization;
using System.Numerics;
using Common.Constant;
using Harvest;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>The character walks where the pointer is held and harvests what it runs into, ten seeds a flower up to 600 a visit.</summary>
[Collection(ShellCollection.Name)]
public sealed class HarvestWalkTests : IAsyncLifetime
{
    /// <summary>
    /// Flower names in ordinal order, because Harvested() sorts that way and the first test
    /// compares whole lists.
    /// </summary>
    private static readonly string[] LeftOfRowB = ["Himawari_B01", "Himawari_B02", "Himawari_B03", "Himawari_B04", "Himawari_B05"];

    private HarvestField? _field;

    /// <summary>
    /// Usable once InitializeAsync has completed; before that the field is null.
    /// </summary>
    private HarvestField Field => _field!;

    public async Task InitializeAsync()
    {
        _field = await HarvestField.AtTheBarAsync();

        // One flower far away is still regrowing, so no regrowth falls inside these walks.
        HarvestField.Store(HarvestField.RecordJson(Field.Clock.UnixNow + 3000, "Himawari_H10"));
        // Entering comes after the store, since the field takes its already harvested flowers from
        // that record.
        Field.Enter();
    }

    public async Task DisposeAsync()
    {
        // The field is still null if the start at the bar threw, and then there is nothing to shut
        // down.
        if (_field is not null)
        {
            await _field.DisposeAsync();
        }
    }

    [Fact]
    public void Walking_along_a_row_harvests_the_flowers_on_the_way_for_ten_seeds_each()
    {
        // The balance is compared relative to this reading, so the test does not depend on how
        // many seeds a new player starts with.
        var before = HarvestField.HeaderSeed;
        // H10 comes from the stored record, so it is missing from the field yet adds nothing to
        // this visit's count.
        Assert.Equal(["Himawari_H10"], HarvestField.Harvested());
        Assert.Equal("取得タネ数 : 0", HarvestField.Label);

        // Down the path between the rows touches nothing.
        Field.WalkTo(new Vector2(0f, 0.95f));
        Assert.Equal(0, HarvestField.UI.GetSeed);

        Field.WalkTo(new Vector2(-3.7f, 0.95f));

        Assert.Equal([.. LeftOfRowB, "Himawari_H10"], HarvestField.Harvested());
        Assert.Equal(50, HarvestField.UI.GetSeed);
        Assert.Equal("取得タネ数 : 50", HarvestField.Label);
        Assert.Equal(before + 50, HarvestField.HeaderSeed);
        Assert.Equal(before + 50, HarvestField.Cache.Seed);
        // Five flowers from this walk plus H10 from the stored record.
        Assert.Equal(6, HarvestField.UI.GetHarvestData.Count);
        // The end time lies one regrow period per harvested flower after StartUnixTime, six here.
        // The range forgives up to three seconds less, but nothing more.
        var untilFull = HarvestField.UI.jsonFileHarvest.endTime - HarvestField.UI.StartUnixTime;
        Assert.InRange(untilFull, (6 * HarvestUIController.VIEW_HARVEST_TIME) - 3, 6 * HarvestUIController.VIEW_HARVEST_TIME);
    }

    [Fact]
    public void The_held_arrows_walk_the_character_at_its_speed_harvest_on_the_way_and_stop_at_the_edge_of_the_view()
    {
        Field.WalkTo(new Vector2(0f, 0.95f));
        var start = HarvestField.Position;

        // Left for one second: two units at the walking speed, through the left half of row B.
        Field.Runtime.Keys.Steer = -Vector2.UnitX;
        Field.Runtime.Step(60);
        Assert.InRange(start.X - HarvestField.Position.X, 1.9f, 2.1f);
        // Steering along X must leave Y alone, compared to three decimals.
        Assert.Equal(start.Y, HarvestField.Position.Y, 3);
        Assert.True(HarvestField.Player.body!.FlipX);
        Assert.True(HarvestField.Player.animator!.GetBool(PlayerController.PARAM_WALK));

        // Let go: it stops where it is.
        Field.Runtime.Keys.Steer = Vector2.Zero;
        Field.Runtime.Step(10);
        // The position is read ten frames after the keys are let go, then must stay exactly the
        // same for thirty more.
        var stopped = HarvestField.Position;
        Field.Runtime.Step(30);
        Assert.Equal(stopped, HarvestField.Position);
        Assert.False(HarvestField.Player.animator.GetBool(PlayerController.PARAM_WALK));
        Assert.Contains(HarvestField.Harvested(), n => n.StartsWith("Himawari_B", StringComparison.Ordinal));

        // Held on and on it never leaves the field in view.
        Field.Runtime.Keys.Steer = -Vector2.UnitX;
        Field.Runtime.Step(600);
        // The screen's zero corner gives the left border of the view in field units. At about two
        // units a second, 600 frames would carry the character some twenty units, far past that
        // border, so a position near it shows that the limit held.
        var edge = Lumecask.Engine.World.Camera.Main!.ScreenToWorld(Vector2.Zero).X;
        Assert.InRange(HarvestField.Position.X, edge - 0.01f, edge + 0.5f);
        Field.Runtime.Keys.Steer = Vector2.Zero;
    }

    [Fact]
    public void Holding_retargets_every_frame_and_a_release_walks_on_to_the_last_point()
    {
        var first = new Vector2(-2f, 2.6f);
        var last = new Vector2(2.5f, 2.6f);
        Field.Runtime.Pointer.Press(HarvestField.ToCanvas(first));
        // Ten frames cover about a third of a unit at walking speed, enough to show the direction
        // without arriving.
        Field.Runtime.Step(10);
        Assert.Equal(first, HarvestField.Player.vec);
        Assert.True(HarvestField.Position.X < -0.1f, "the character did not walk towards the held point");
        Assert.True(HarvestField.Player.body!.FlipX, "walking left the character should face left");

        Field.Runtime.Pointer.Move(HarvestField.ToCanvas(last));
        Field.Runtime.Step();
        Assert.Equal(last, HarvestField.Player.vec);

        Field.Runtime.Pointer.Release();
        // Moving the pointer after the release must not retarget: the target stays the last point
        // that was held.
        Field.Runtime.Pointer.Move(HarvestField.ToCanvas(new Vector2(-3f, -3f)));
        Field.Runtime.Step(5);
        Assert.Equal(last, HarvestField.Player.vec);
        Assert.False(HarvestField.Player.body.FlipX, "walking right the character should face right");
        Assert.True(HarvestField.Player.animator!.GetBool(PlayerController.PARAM_WALK));

        Assert.True(Field.World.StepUntil(() => Vector2.Distance(HarvestField.Position, last) < 1e-3f, 5), "the character did not walk on after the release");
        // Arrival is seen on the frame that reaches the point; one more frame is given for the
        // walk flag to drop.
        Field.Runtime.Step();
        Assert.False(HarvestField.Player.animator.GetBool(PlayerController.PARAM_WALK));
    }

    [Fact]
    public void A_jump_springs_up_on_each_harvest_and_is_gone_after_one_second()
    {
        Field.WalkTo(new Vector2(0f, 0.95f));
        Field.Runtime.Pointer.Press(HarvestField.ToCanvas(new Vector2(-3.7f, 0.95f)));
        // Stops on the frame where the count reads ten, so one flower has been harvested and a
        // single jump is expected.
        Assert.True(Field.World.StepUntil(() => HarvestField.UI.GetSeed == 10, 5), "no flower was touched");

        var jumps = Jumps();
        Assert.Single(jumps);
        // The jump and the character share a parent, so their local positions can be compared
        // directly.
        Assert.Equal(HarvestField.Player.Node.Rect.Position, jumps[0].Rect.Position, new Vector2Tolerance(0.05f));
        Field.Runtime.Pointer.Release();
        // The character walks on after the release and may harvest more, so from here the first
        // jump is followed by identity, not by count.
        Field.Runtime.Advance(0.9);
        Assert.Contains(jumps[0], Jumps());

        // 0.9 and 0.2 seconds add up to 1.1, just past the jump's one second.
        Field.Runtime.Advance(0.2);
        Assert.DoesNotContain(jumps[0], Jumps());
    }

    [Fact]
    public void The_whole_field_counts_seeds_up_to_600_and_harvests_the_rest_without_them()
    {
        var before = HarvestField.HeaderSeed;
        float[] rows = [1.9f, 0.95f, 0f, -0.95f, -1.9f, -2.85f, -3.8f, -4.75f];
        Field.WalkTo(new Vector2(0f, rows[0]));
        for (var i = 0; i < rows.Length; i++)
        {
            // Even rows run left to right and odd rows back, so each row starts on the side where
            // the one before ended.
            var (from, to) = i % 2 == 0 ? (-3.7f, 3.7f) : (3.7f, -3.7f);
            Field.WalkTo(new Vector2(from, rows[i]));
            Field.WalkTo(new Vector2(to, rows[i]));
        }

        Assert.Equal(HarvestField.Flowers.Count, HarvestField.Harvested().Count);
        // Guards the test's premise: 600 seeds are 60 flowers at ten each, and H10 pays nothing,
        // so beyond 61 some flower is harvested without seeds.
        Assert.True(HarvestField.Flowers.Count > 61, "the field must hold more flowers than a visit pays for");
        Assert.Equal(GameConstant.MAX_SEED_NUM, HarvestField.UI.GetSeed);
        Assert.Equal("取得タネ数 : " + GameConstant.MAX_SEED_NUM.ToString(CultureInfo.InvariantCulture), HarvestField.Label);
        Assert.Equal(before + GameConstant.MAX_SEED_NUM, HarvestField.HeaderSeed);
        // The record lists the unpaid flowers and H10 too, not just the sixty that paid.
        Assert.Equal(HarvestField.Flowers.Count, HarvestField.UI.jsonFileHarvest.harvest.Count);
    }

    /// <summary>
    /// Looks among the character's siblings, where jumps are placed. Inactive nodes are left out,
    /// so a jump that is merely switched off counts as gone.
    /// </summary>
    private static List<Node> Jumps() =>
        HarvestField.Player.Node.Parent!.Children.Where(n => n.Active && n.GetComponent<HimawariJumpController>() is not null).ToList();
}
