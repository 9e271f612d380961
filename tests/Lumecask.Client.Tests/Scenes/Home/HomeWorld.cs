using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Home;

/// <summary>A registered player at the bar counter, against the real server whose clock follows game time.</summary>
public sealed class HomeWorld : IAsyncDisposable
{
    private HomeWorld(EntryWorld entry, GameTimeClock clock)
    {
        Entry = entry;
        Clock = clock;
    }

    public EntryWorld Entry { get; }

    public GameTimeClock Clock { get; }

    public Runtime Runtime => Entry.Runtime;

    public static HomeUIController Ui => HomeBaseController.objectHomeUIController!;

    public static HomeObjectLinker Linker => HomeBaseController.homeObjectLinker!;

    public static PhaseManager Phases => HomeBaseController.phaseManager!;

    public static HeaderController Header => (HeaderController)CommonController.HeaderController!;

    public static FooterController Footer => (FooterController)CommonController.FooterController!;

    public static Utils.DataManager Cache => CommonController.DataManager!;

    /// <summary>A new player registered, through Loading, at the hub with rire's greeting showing.</summary>
    public static async Task<HomeWorld> StartAsync(bool persistentStore = false, bool debugApi = false, Lumecask.Engine.Platform.IAdvertService? adverts = null)
    {
        var clock = new GameTimeClock();
        var entry = await EntryWorld.StartAsync(persistentStore: persistentStore, notificationsPermitted: false, serverClock: clock, developer: debugApi);
        if (adverts is not null)
        {
            entry.Adverts = adverts;
            entry.Runtime.Platform.Adverts = adverts;
        }

        var world = new HomeWorld(entry, clock);
        clock.Follow(world.Runtime);
        entry.RegisterAndSettle();
        world.Advance(5.5);
        Assert.True(entry.UntilScene(SceneNameConstant.SCENE_HOME), "Loading did not end in home");
        world.UntilHubBuilt();
        return world;
    }

    /// <summary>Waits until the hub has been built from a home record and the phase machine rests.</summary>
    public void UntilHubBuilt()
    {
        Assert.True(
            Entry.StepUntil(() => HomeBaseController.phaseManager.IsAlive()
                && ReferenceEquals(EngineScenes.Find(SceneNameConstant.SCENE_HOME)?.Find(HomeBaseController.PhaseManagerName)?.GetComponent<PhaseManager>(), Phases)
                && Phases.phaseHome is PhaseManager.PhaseHome.top or PhaseManager.PhaseHome.first
                && Ui.HomeData is not null
                && !Busy()),
            "the hub was never built");
        Step(2);
    }

    /// <summary>Taps rire's greeting away (a first visit only).</summary>
    public void DismissGreeting()
    {
        var balloon = EntryWorld.TopDialog<MessageController>();
        Assert.NotNull(balloon);
        Assert.Equal(TextConstant.MESSAGE_1, balloon.messageText!.Value);
        balloon.OnClick();
        Step(2);
        Assert.Equal(PhaseManager.PhaseHome.top, Phases.phaseHome);
    }

    public static bool Busy() => NetWork.APIManager.Instance is { } api && api.IsApiRunning;

    /// <summary>Steps frames until no request runs.</summary>
    public void Settle()
    {
        Assert.True(Entry.StepUntil(() => !Busy()), "a request never ended");
        Step(2);
    }

    public void Step(int frames = 1) => Entry.Step(frames);

    /// <summary>Runs <paramref name="seconds"/> of game time, letting every request finish on the way.</summary>
    public void Advance(double seconds)
    {
        var end = Runtime.Clock.Elapsed + seconds;
        while (Runtime.Clock.Elapsed + 1e-6 < end)
        {
            Runtime.Advance(Math.Min(1.0, end - Runtime.Clock.Elapsed));
            Entry.StepUntil(() => !Busy());
        }
    }

    /// <summary>The footer's order button, then the dialog once the owned materials have arrived.</summary>
    public DiaLogOrderController OpenOrder()
    {
        EntryWorld.Tap(Footer.OrderButton);
        Settle();
        Step(3);
        var dialog = EntryWorld.TopDialog<DiaLogOrderController>();
        Assert.NotNull(dialog);
        return dialog;
    }

    public static OrderList Item(OrderBaseController list, int index) => list.orderList[index];

    /// <summary>Chooses the first entry of each list, then opens the confirmation page.</summary>
    public void ChooseFirstOfEach(DiaLogOrderController dialog)
    {
        Item(dialog.OrderAlcoholController!, 0).OnClickEvent();
        Item(dialog.OrderFlavorController!, 0).OnClickEvent();
        Item(dialog.OrderShakerController!, 0).OnClickEvent();
    }

    public void Confirm(DiaLogOrderController dialog)
    {
        EntryWorld.Tap(dialog.onButton);
        Step(3);
    }

    /// <summary>Orders the first item of each list and taps voz's answer, so the hub reloads with the order running.</summary>
    public ResponseOrder PlaceOrder()
    {
        var dialog = OpenOrder();
        ChooseFirstOfEach(dialog);
        Confirm(dialog);
        EntryWorld.Tap(dialog.yesButton);
        Settle();
        var balloon = EntryWorld.TopDialog<MessageController>();
        Assert.NotNull(balloon);
        Assert.Equal(TextConstant.ORDER_MESSAGE_1, balloon.messageText!.Value);
        var answer = Json.FromJson<ResponseOrder>(Cache.Order);
        balloon.OnClick();
        Settle();
        UntilHubBuilt();
        return answer;
    }

    public static bool Shown(Node? node) => node.IsAlive() && node.ActiveInTree;

    public static bool Shown(Component? component) => component.IsAlive() && component.Node.ActiveInTree;

    public static string Digits()
    {
        var list = Linker.OrderCountDownController!.timeList;
        return string.Concat(list.Select(static i => i.Sprite?.Name[^1..] ?? "?"));
    }

    public ValueTask DisposeAsync() => Entry.DisposeAsync();

    /// <summary>Quits and starts the game again over the same store, back to the hub.</summary>
    public void Restart()
    {
        Entry.Restart();
        Clock.Follow(Runtime);
        EntryWorld.Tap(Title.TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(Entry.UntilScene(SceneNameConstant.SCENE_LOADING), "the restart never left the Title");
        Advance(5.5);
        Assert.True(Entry.UntilScene(SceneNameConstant.SCENE_HOME), "Loading did not end in home after the restart");
        UntilHubBuilt();
    }
}
