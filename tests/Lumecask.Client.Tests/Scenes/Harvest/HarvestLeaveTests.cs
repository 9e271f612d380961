/*
 * Plays whole visits to the harvest field against a real server and checks what survives the way
 * out: seeds, hidden flowers and the time until the field is full. Each test starts its own
 * HarvestField at the bar, enters, usually harvests through HarvestRow, then leaves by a tap, a
 * refused request or a suspend. The recorded transport tells how often a request was sent,
 * ServerSeed tells what the server really credited, and the static members of HarvestField read
 * the client's state. That state belongs to the running scene, so values such as GetSeed must be
 * read before the field is left.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Harvest;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Utils;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>Leaving the field: the visit's seeds reach the server once, the field and its regrowth time are stored, and no failure loses them.</summary>
[Collection(ShellCollection.Name)]
public sealed class HarvestLeaveTests
{
    private const string SeedPath = "harvest/seed";

    [Fact]
    public async Task Leaving_sends_the_visit_total_once_and_stores_the_field_and_its_regrowth_time()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        // The player's balance need not be zero, so the credit is checked as a difference from
        // this reading. ServerSeed sends its own login and home requests, which do not touch the
        // count of seed requests.
        var before = field.ServerSeed();
        field.Enter();
        HarvestRow(field);
        // At ten seeds a flower, 40 means that at least four were harvested.
        var seeds = HarvestField.UI.GetSeed;
        Assert.True(seeds >= 40, "the row was not harvested");
        var harvested = HarvestField.Harvested();
        // endTime is a Unix time, so the difference is a number of seconds, the form in which the
        // cache holds HarvestEndTime after the leave.
        var untilFull = HarvestField.UI.jsonFileHarvest.endTime - HarvestField.UI.StartUnixTime;

        // A second tap while the first leave runs sends nothing more.
        var button = HarvestBaseController.harvestObjectLinker!.returnButton;
        EntryWorld.Tap(button);
        EntryWorld.Tap(button);
        // Settle returns only when no request is running, so a second seed request would already
        // be in the count below.
        field.Settle();

        Assert.Equal(1, field.Transport.Count("PUT", SeedPath));
        // This looks for a piece of the body: with 50 seeds it is "seed":50, which would also
        // match a larger number starting with 50. The balance check after it pins the exact
        // amount.
        Assert.Contains("\"seed\":" + seeds, field.Transport.Sent.Single(s => s.Url.EndsWith(SeedPath, StringComparison.Ordinal)).Body);
        Assert.Equal(before + seeds, field.ServerSeed());
        // Harvested() gives its names in ordinal order, so the stored names are sorted the same
        // way; the order in the record itself is not checked.
        Assert.Equal(harvested, HarvestField.StoredRecord().harvest.Order(StringComparer.Ordinal));
        // The time left shrinks while the leave runs, so up to two seconds less is accepted, but
        // never more.
        Assert.InRange(HarvestField.Cache.HarvestEndTime, untilFull - 2, untilFull);
        Assert.True(HarvestField.Cache.HarvestEndTime > 0);
        Assert.False(AppManager.Links.HarvestLoaded());
    }

    [Fact]
    public async Task Leaving_without_seeds_logs_in_but_sends_none()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        field.Enter();
        // Counted after entering, so logins made on the way to the field cannot satisfy the check
        // below.
        var logins = field.Transport.Count("PUT", "user/auth/login");

        field.Leave();

        Assert.True(field.Transport.Count("PUT", "user/auth/login") > logins, "leaving did not log in");
        Assert.Equal(0, field.Transport.Count("PUT", SeedPath));
        // With no flower harvested there is nothing to wait for, so the time until full stays
        // zero.
        Assert.Equal(0, HarvestField.Cache.HarvestEndTime);
    }

    [Fact]
    public async Task A_refused_seed_request_keeps_the_seeds_and_the_next_leave_sends_them()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        var before = field.ServerSeed();
        field.Enter();
        HarvestRow(field);
        var seeds = HarvestField.UI.GetSeed;
        // One seed request is failed and the next one gets through, as the balance at the end of
        // the test shows.
        field.Transport.Fail(SeedPath);

        EntryWorld.Tap(HarvestBaseController.harvestObjectLinker!.returnButton);
        field.ClosePopup();
        // Closing the popup sets the field running again, and the counter must still hold the
        // seeds that were not delivered.
        Assert.True(field.World.StepUntil(() => HarvestField.UI.isUpdate), "the field did not run again");
        Assert.Equal(SceneNameConstant.SCENE_HARVEST, EngineScenes.ActiveName);
        Assert.Equal(seeds, HarvestField.UI.GetSeed);

        // The player may go on harvesting; the next leave sends everything.
        field.WalkTo(new Vector2(3.7f, 0.95f));
        // The character stood at x -3.7, so this walk crosses the harvested half and goes on
        // through the untouched right half. The total therefore includes the earlier seeds and
        // must be greater.
        var total = HarvestField.UI.GetSeed;
        Assert.True(total > seeds);
        field.Leave();

        // One refused request and one accepted one. The balance grows by the total once, so the
        // first attempt left no credit behind.
        Assert.Equal(2, field.Transport.Count("PUT", SeedPath));
        Assert.Equal(before + total, field.ServerSeed());
    }

    [Fact]
    public async Task A_seed_request_refused_for_a_stale_token_is_sent_again_after_the_silent_login()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        var before = field.ServerSeed();
        field.Enter();
        HarvestRow(field);
        var seeds = HarvestField.UI.GetSeed;
        // The scripted reply stands in for the server's answer to one seed request. The client
        // then logs in and repeats the request itself, which is why two are counted and no popup
        // is open at the end.
        field.Transport.Fail(SeedPath, reply: new ScriptedReply(401, "{\"code\":2002,\"message\":\"stale\"}"));

        EntryWorld.Tap(HarvestBaseController.harvestObjectLinker!.returnButton);
        Assert.True(field.World.UntilScene(SceneNameConstant.SCENE_HOME), "the field was not left after the resend");

        Assert.Equal(2, field.Transport.Count("PUT", SeedPath));
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.Equal(before + seeds, field.ServerSeed());
    }

    [Fact]
    public async Task A_tap_on_return_before_the_field_runs_sends_nothing()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        // Enter() is not used here because it waits until the field runs, and the tap has to come
        // before that.
        EntryWorld.Tap(((FooterController)CommonController.FooterController!).harvestButton);
        Assert.True(field.World.UntilScene(SceneNameConstant.SCENE_HARVEST));

        // The field publishes its buttons as it starts; the tap comes before it runs.
        Assert.True(field.World.StepUntil(() => HarvestBaseController.harvestObjectLinker.IsAlive()), "the field was never built");
        // Proves that the tap below really comes early; without it the test could pass on a field
        // that already runs.
        Assert.False(HarvestField.UI.isUpdate);
        EntryWorld.Tap(HarvestBaseController.harvestObjectLinker!.returnButton);
        Assert.True(field.World.StepUntil(() => HarvestField.UI.isUpdate), "the field never started");

        // Still in the top phase after the start, so the early tap was neither acted on nor kept
        // for later.
        Assert.Equal(PhaseManager.PhaseHarvest.top, HarvestBaseController.phaseManager!.phaseHarvest);
        Assert.Equal(0, field.Transport.Count("PUT", SeedPath));
    }

    [Fact]
    public async Task A_failed_server_time_request_leaves_a_way_back_to_the_bar()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        // Set before the tap, because the field asks for the server time while it starts. Enter()
        // would fail here, as it insists on a running field.
        field.Transport.Fail("server/datetime");
        var footer = (FooterController)CommonController.FooterController!;
        EntryWorld.Tap(footer.harvestButton);
        Assert.True(field.World.UntilScene(SceneNameConstant.SCENE_HARVEST));
        Assert.True(field.World.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no error popup");
        Assert.Equal(PhaseManager.PhaseHarvest.apiUnixTime, HarvestBaseController.phaseManager!.phaseHarvest);
        Assert.False(HarvestField.UI.isUpdate);

        // ClosePopup taps the popup's yes button; that tap alone has to lead back to the bar,
        // since the return button is not used.
        field.ClosePopup();

        Assert.True(field.World.UntilScene(SceneNameConstant.SCENE_HOME), "closing the popup did not return to the bar");
    }

    [Fact]
    public async Task Suspending_after_a_visit_schedules_the_field_full_notification()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        field.Enter();
        HarvestRow(field);
        field.Leave();
        // Read before the pause, as the notification's delay is measured against it. The delay may
        // be up to one second shorter, for the time that passes in between.
        var untilFull = HarvestField.Cache.HarvestEndTime;
        Assert.True(untilFull > 0);

        // The step after the pause gives the game a frame in which to handle it before the
        // scheduled notifications are read.
        field.Runtime.Pause(true);
        field.Runtime.Step();

        var flower = Assert.Single(field.World.Notifications.Scheduled, n => n.Message == TextConstant.NOTIFICATION_FLOWER);
        Assert.Equal(TextConstant.NOTIFICATION_FLOWER, flower.Title);
        Assert.InRange(flower.Delay, untilFull - 1, untilFull);
    }

    [Fact]
    public async Task A_resume_in_the_field_returns_to_the_bar_without_losing_the_visit()
    {
        await using var field = await HarvestField.AtTheBarAsync();
        var before = field.ServerSeed();
        field.Enter();
        Assert.True(AppManager.Links.HarvestLoaded());
        HarvestRow(field);
        // Both values are taken before the pause, because the resume leads to the bar and the
        // field is unloaded.
        var seeds = HarvestField.UI.GetSeed;
        var harvested = HarvestField.Harvested();

        field.Runtime.Pause(true);
        field.Runtime.Step();
        field.Runtime.Pause(false);

        field.Settle();
        Assert.False(AppManager.Links.HarvestLoaded());
        Assert.Equal(harvested, HarvestField.StoredRecord().harvest.Order(StringComparer.Ordinal));
        // The seeds were not sent on the way back to the bar; they wait in the cache as pending.
        Assert.Equal(seeds, HarvestField.Cache.HarvestPendingSeed);

        // The next visit starts with them and its leave hands them over.
        field.Enter();
        Assert.Equal(seeds, HarvestField.UI.GetSeed);
        Assert.Equal("取得タネ数 : " + seeds, HarvestField.Label);
        field.Leave();

        Assert.Equal(before + seeds, field.ServerSeed());
        // Pending seeds are cleared once delivered. If they stayed, a later visit would start with
        // them and credit them twice.
        Assert.Equal(0, HarvestField.Cache.HarvestPendingSeed);
    }

    /// <summary>Walks the left half of the second row.</summary>
    private static void HarvestRow(HarvestField field)
    {
        // The first walk ends on the path at x 0, where no flower is touched. The second stays
        // level at y 0.95, so it meets the flowers of one row, from Himawari_B05 outwards.
        field.WalkTo(new Vector2(0f, 0.95f));
        field.WalkTo(new Vector2(-3.7f, 0.95f));
    }
}
