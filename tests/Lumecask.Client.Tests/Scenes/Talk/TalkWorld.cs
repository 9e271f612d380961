using Common;
using global::Home;
using Lumecask.Client.Tests.Contract;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>A registered player at the counter with the server's debug endpoints open and a scripted advert service.</summary>
public sealed class TalkWorld : IAsyncDisposable
{
    private readonly WireClient _wire;

    private TalkWorld(HomeWorld home, ScriptedAdverts adverts)
    {
        Home = home;
        Adverts = adverts;
        var settings = Utils.BuildSettings.Current;
        _wire = new WireClient(home.Entry.Server.BaseAddress, new ClientKeys(settings.AesKey, settings.AesIv, settings.ApiKey));
    }

    public HomeWorld Home { get; }

    public ScriptedAdverts Adverts { get; }

    public static HomeUIController Ui => HomeWorld.Ui;

    /// <summary>The open messages dialog.</summary>
    public static Present? Messages => Ui.presentInstantiate.IsAlive() ? Ui.presentInstantiate : null;

    public static async Task<TalkWorld> StartAsync(bool persistentStore = false)
    {
        var adverts = new ScriptedAdverts();
        var home = await HomeWorld.StartAsync(persistentStore, debugApi: true, adverts: adverts);
        home.DismissGreeting();
        return new TalkWorld(home, adverts);
    }

    /// <summary>A call on the player's behalf, outside the client (debug endpoints, or another scene's request).</summary>
    public WireAnswer Send(Method method, string path, object? body = null)
    {
        _wire.AccessToken = Data.Player.Player.AccessToken;
        var answer = _wire.SendAsync(method, path, body).GetAwaiter().GetResult();
        Assert.True(answer.Status is 200 or 201, $"{path} answered {answer.Status}: {answer.RawBody}");
        return answer;
    }

    /// <summary>Fetches the home record again and waits until the hub has been rebuilt from it.</summary>
    public void Reload()
    {
        var before = Ui.HomeData;
        HomeWorld.Phases.PhaseApiHome();
        Assert.True(
            Home.Entry.StepUntil(() => !ReferenceEquals(Ui.HomeData, before) && !HomeWorld.Busy()
                && HomeWorld.Phases.phaseHome is PhaseManager.PhaseHome.top or PhaseManager.PhaseHome.buyer),
            "the hub was not rebuilt");
        Home.Step(2);
    }

    /// <summary>Taps the telephone and waits for the messages dialog.</summary>
    public Present OpenMessages()
    {
        using var log = new Lumecask.Client.Tests.Support.LogCapture();
        EntryWorld.Tap(HomeWorld.Linker.TelephoneController!.TelephoneButton);
        Home.Settle();
        Home.Step(3);
        var dialog = Messages;
        Assert.True(dialog is not null, "no messages dialog: " + string.Join(" | ", log.Errors) + " phase " + HomeWorld.Phases.phaseHome);
        return dialog;
    }

    /// <summary>Places an order, lets it finish and receives it; a customer is then seated (the result scene is not part of this test).</summary>
    public void OrderAndReceive()
    {
        // Pinned to a success, so a customer is surely seated.
        Send(Method.Put, "debug/order/cocktail/1");
        Home.PlaceOrder();
        Home.Advance(310);
        EntryWorld.Tap(HomeWorld.Linker.CompleteButton);
        Home.Settle();
        Assert.NotEmpty(HomeWorld.Cache.ReceiveOrder);

        // The receipt goes on to the result scene; these tests come back to the bar without its show.
        Assert.True(Home.Entry.StepUntil(() => Lumecask.Engine.Scenes.ActiveName == Common.Constant.SceneNameConstant.SCENE_ORDER_RESULT), "the result scene never came");
        CommonController.DestroyChild();
        Lumecask.Engine.Scenes.Load(Common.Constant.SceneNameConstant.SCENE_HOME);
        Home.UntilHubBuilt();
        Reload();
    }

    /// <summary>Orders, treats the customer and receives the customer's present, so the player holds one present to share.</summary>
    public void HoldPresent()
    {
        OrderAndReceive();
        Send(Method.Put, "customers/treat");
        Home.Advance(601);
        Reload();
        var dialog = OpenMessages();
        dialog.msgDct.Values.Single().OnClick();
        Home.Settle();
        CommonController.DestroyChild();
        Reload();
        Assert.Equal(1, Ui.HomeData!.user_presents.Single().count);
    }

    public static string Balloon(Present dialog) => dialog.balloonText!.Value;

    public static bool Shown(Node? node) => HomeWorld.Shown(node);

    public async ValueTask DisposeAsync()
    {
        _wire.Dispose();
        await Home.DisposeAsync();
    }
}
