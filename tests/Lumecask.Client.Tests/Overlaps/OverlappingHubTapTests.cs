/*
 * Taps the order and the harvest button before any frame runs, so both handlers act on the same
 * state. The order tap has already started its request when the harvest tap leaves the scene, and
 * the answer must then neither open the order dialog nor change seeds or orders.
 */
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.Ui;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Overlaps;

/// <summary>Two of the hub's buttons tapped in one frame, against the real server: one way is taken, nothing follows the player out.</summary>
[Collection(ShellCollection.Name)]
public sealed class OverlappingHubTapTests
{
    [Fact]
    public async Task The_order_and_the_harvest_tapped_in_one_frame_leave_for_the_field_without_the_order_dialog()
    {
        await using var world = await HomeWorld.StartAsync();
        world.DismissGreeting();
        var seeds = HomeWorld.Cache.Seed;
        var harvest = HomeWorld.Footer.Node.Find("HarvestButton")!.GetComponent<Button>();

        EntryWorld.Tap(HomeWorld.Footer.OrderButton);
        EntryWorld.Tap(harvest);
        // Makes sure that the order really is under way; without it the test would pass with
        // nothing overlapping.
        Assert.True(HomeWorld.Busy(), "the order button sent nothing");
        Assert.True(world.Entry.UntilScene(SceneNameConstant.SCENE_HARVEST), "the harvest button did not leave the bar");
        world.Settle();
        // Extra frames after the scene has settled give a late order answer time to do harm before
        // the checks.
        world.Step(30);

        Assert.Null(EntryWorld.TopDialog<Home.DiaLogOrderController>());
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.Equal(seeds, HomeWorld.Cache.Seed);
        Assert.Empty(HomeWorld.Cache.Order);
        Assert.Equal(SceneNameConstant.SCENE_HARVEST, EngineScenes.ActiveName);
    }
}
