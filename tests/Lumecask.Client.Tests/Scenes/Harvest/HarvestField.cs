using System.Numerics;
using Common;
using Common.Constant;
using Harvest;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Animation;
using Lumecask.Engine.World;
using Model.ApiParam;
using NetWork;
using HarvestRecord = Model.ApiParam.Harvest;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>
/// A registered player at the bar, against a real server whose clock follows game time, with every
/// request recorded: enters the field, walks the character with the pointer and leaves.
/// </summary>
public sealed class HarvestField : IAsyncDisposable
{
    private HarvestField(EntryWorld world, GameTimeClock clock)
    {
        World = world;
        Clock = clock;
    }

    public EntryWorld World { get; }

    public GameTimeClock Clock { get; }

    public RecordingTransport Transport { get; private set; } = new();

    public Runtime Runtime => World.Runtime;

    public static HarvestUIController UI => HarvestBaseController.objectHarvestUIController!;

    public static PlayerController Player => HarvestBaseController.harvestObjectLinker!.playerController!;

    public static Node Himawari => HarvestBaseController.harvestObjectLinker!.himawariObject!;

    public static IReadOnlyList<Node> Flowers => Himawari.Children;

    public static string Label => HarvestBaseController.harvestObjectLinker!.testText!.Value;

    public static HeaderController Header => (HeaderController)CommonController.HeaderController!;

    public static int HeaderSeed => int.Parse(Header.seedNum!.Value, System.Globalization.CultureInfo.InvariantCulture);

    public static Utils.DataManager Cache => CommonController.DataManager!;

    public static async Task<HarvestField> AtTheBarAsync(bool persistentStore = false)
    {
        var clock = new GameTimeClock();
        var world = await EntryWorld.StartAsync(persistentStore: persistentStore, serverClock: clock);
        clock.Follow(world.Runtime);
        var field = new HarvestField(world, clock);
        APIManager.Transport = field.Transport;
        world.RegisterAndSettle();
        field.Settle();
        return field;
    }

    /// <summary>Quits and starts the game again over the same store, logging in back to the bar.</summary>
    public void Restart()
    {
        World.Restart();
        Clock.Follow(World.Runtime);
        Transport = new RecordingTransport();
        APIManager.Transport = Transport;
        EntryWorld.Tap(Title.TitleBaseController.titleObjectLinker!.StartButton);
        Settle();
    }

    /// <summary>Waits at the bar until its answer is shown, so no request of the bar overlaps the next one.</summary>
    public void Settle()
    {
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME, 20), "never reached the bar");
        Assert.True(World.StepUntil(() => Cache.Seed > 0 && Uncovered() && !APIManager.GetInstance().IsApiRunning), "the bar never settled");
        World.Step(10);
        World.PassTheGreeting();
    }

    /// <summary>Taps the footer's harvest button and waits until the field runs.</summary>
    public void Enter()
    {
        var footer = (FooterController)CommonController.FooterController!;
        Assert.True(footer.harvestButton!.Node.ActiveInTree, "the footer shows no harvest button");
        EntryWorld.Tap(footer.harvestButton);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HARVEST), "the harvest button did not lead to the field");
        Assert.True(World.StepUntil(() => HarvestBaseController.phaseManager.IsAlive() && UI.isUpdate), "the field never started");
        Assert.True(World.StepUntil(Uncovered), "the field stayed covered");

        // The character comes in at the bottom of the path and walks up it to the top of the field.
        Assert.True(World.StepUntil(() => Vector2.Distance(Position, PlayerController.START_TARGET) < 1e-3f, 6), "the character did not walk in");
    }

    public static bool Uncovered()
    {
        var fade = CommonController.GlobalFadeAnimator!.anime!;
        var state = fade.CurrentState(0);
        return state.PathHash == Animator.Hash(GlobalFadeAnimation.StateFadeOut) && state.NormalizedTime >= 1f;
    }

    /// <summary>Holds the pointer on the field point <paramref name="world"/> until the character stands there, then lets go.</summary>
    public void WalkTo(Vector2 world, double seconds = 20)
    {
        Runtime.Pointer.Press(ToCanvas(world));
        Assert.True(World.StepUntil(() => Vector2.Distance(Position, world) < 1e-3f, seconds), $"the character never reached {world}");
        Runtime.Pointer.Release();
        Runtime.Step();
    }

    /// <summary>Taps もどる and waits for the bar.</summary>
    public void Leave()
    {
        EntryWorld.Tap(HarvestBaseController.harvestObjectLinker!.returnButton);
        Settle();
    }

    /// <summary>Waits for the error popup and closes it.</summary>
    public void ClosePopup()
    {
        Assert.True(World.StepUntil(() => EntryWorld.TopDialog<ErrorDialog>() is not null), "no error popup");
        World.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
    }

    public static Vector2 Position => WorldSpace.PositionOf(Player.Node);

    public static Vector2 ToCanvas(Vector2 world) => Camera.Main!.WorldToCanvas(world);

    public static List<string> Harvested() => Flowers.Where(f => !f.Active).Select(f => f.Name).Order(StringComparer.Ordinal).ToList();

    public static HarvestRecord StoredRecord() => Json.FromJson<HarvestRecord>(Cache.GetHarvest());

    /// <summary>The player's seed balance as the server holds it, read with a request of its own.</summary>
    public int ServerSeed()
    {
        HomeData? home = null;
        APIManager.ApiLogin(() => APIManager.Get(APIDefine.Url(API.Home)).OnResponse((_, json) => home = Json.FromJson<HomeData>(json!)).Run());
        Assert.True(World.StepUntil(() => home is not null), "home never answered");
        return home!.user.seed;
    }

    /// <summary>Stores a harvest record before the field is entered.</summary>
    public static void Store(string text) => Cache.SetHarvestJson(text);

    public static string RecordJson(long endTime, params string[] names) =>
        Json.ToJson(new HarvestRecord { harvest = [.. names], endTime = (int)endTime });

    public async ValueTask DisposeAsync() => await World.DisposeAsync();
}
