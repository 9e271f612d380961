using System.Globalization;
using Common;
using Common.Constant;
using Gasha;
using Gasha.Performance;
using Lumecask.Client.Tests.Entry;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Gasha;

/// <summary>
/// A registered player at the bar, against a real server with its debug endpoints, with the steps a
/// lottery test needs: set tickets, seeds and the next prize, enter the lottery, draw, and read the
/// server's own answer.
/// </summary>
public sealed class GashaWorld : IAsyncDisposable
{
    private GashaWorld(EntryWorld world) => World = world;

    public EntryWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public static GashaUIController UI => GashaBaseController.objectGashaUIController!;

    public static GashaObjectLinker Linker => GashaBaseController.gashaObjectLinker!;

    public static HeaderController Header => (HeaderController)CommonController.HeaderController!;

    public static string StoredDraw => CommonController.DataManager!.GashaResult;

    public static async Task<GashaWorld> StartAsync(bool persistentStore = false)
    {
        var world = new GashaWorld(await EntryWorld.StartAsync(persistentStore: persistentStore, notificationsPermitted: false, developer: true));
        world.World.RegisterAndSettle();
        world.SettleAtHome();
        return world;
    }

    /// <summary>Quits, starts the game again on the same device, and logs in to the bar.</summary>
    public void Restart()
    {
        World.Restart();
        EntryWorld.Tap(Title.TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_LOADING), "the login did not lead to Loading");
        SettleAtHome();
    }

    /// <summary>Sets the player's seeds and tickets on the server.</summary>
    public void SetBalances(int seed, int ticket, int statusCode = 0) =>
        Debug(APIDefine.Url(API.DebugUser), Method.Put, new UserStatusChangeModel { seed = seed, ticket = ticket, status_code = statusCode });

    /// <summary>Fixes the prize of the next draw.</summary>
    public void SetNextPrize(int itemId) =>
        Debug(APIDefine.Url(API.DebugGasha, PhaseGetGashaDataManager.GASHA_ID), Method.Post, new WinningItemSetModel { item_id = itemId });

    public void GrantEveryItem() => Debug<object>(APIDefine.Url(API.DebugUserItemAll), Method.Post, null);

    /// <summary>The lottery as the server sees it now.</summary>
    public GachaDeta ServerLottery()
    {
        string? json = null;
        Send(() => APIManager.Get(APIDefine.Url(API.Gasha, PhaseGetGashaDataManager.GASHA_ID)).OnResponse((_, text) => json = text).Run(), () => json is not null);
        return Json.FromJson<GachaDeta>(json!);
    }

    /// <summary>The menu's lottery entry, then the lottery shown, uncovered, with its first-visit dialog (if any) still open.</summary>
    public void EnterFromMenu()
    {
        Header.OnMenu();
        World.Step(3);
        var entry = EntryWorld.TopDialog<MenuController>()!.gashaButton;
        EntryWorld.Tap(entry);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_GASHA), "the menu's lottery entry did not open the lottery");
        AwaitLottery();
    }

    public void AwaitLottery()
    {
        Assert.True(World.StepUntil(() => Shown() && Idle()), "the lottery data never arrived");
        Runtime.Advance(1);
    }

    /// <summary>Closes every popup (the first-visit dialog) and lets the frame settle.</summary>
    public void ClosePopups()
    {
        CommonController.DestroyChild();
        World.Step(2);
    }

    /// <summary>A real tap on a button at its centre: press, a frame, release, a frame.</summary>
    public void TapOnScreen(Button button)
    {
        var at = ScreenQuery.CenterOf(button.Node);
        Runtime.Pointer.Press(at);
        World.Step();
        Runtime.Pointer.Release(at);
        World.Step();
    }

    /// <summary>Waits in the performance until the prize notice is up.</summary>
    public GashaResultDialog AwaitNotice()
    {
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_GASHA_PERFORMANCE), "the draw did not lead to the performance");
        GashaResultDialog? notice = null;
        Assert.True(World.StepUntil(() => (notice = EntryWorld.TopDialog<GashaResultDialog>()) is not null, 20), "the prize notice never showed");
        return notice!;
    }

    public static PerformanceController Performance() =>
        EngineScenes.ActiveName == SceneNameConstant.SCENE_GASHA_PERFORMANCE
            ? Runtime.Current.Roots.Select(r => r.GetComponent<PerformanceController>()).First(c => c.IsAlive())!
            : throw new InvalidOperationException("not in the performance");

    public static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    public ValueTask DisposeAsync() => World.DisposeAsync();

    /// <summary>
    /// The loaded lottery has been built from the server's data: its phase machine went on to the top phase.
    /// (The class-wide values may still name an earlier run's scene, so the scene's own root is asked.)
    /// </summary>
    private bool Shown() =>
        Runtime.Roots.Select(r => r.GetComponent<GashaController>()).FirstOrDefault(c => c.IsAlive()) is { } root
        && GashaBaseController.phaseManager is { } phaseManager
        && phaseManager.Node.Parent == root.Node
        && phaseManager.phaseType is PhaseManager.PhaseGasha.top or PhaseManager.PhaseGasha.premiumList;

    private static bool Idle() => APIManager.Instance is not { } manager || !manager.IsApiRunning;

    private void SettleAtHome()
    {
        Runtime.Advance(5.2);
        Assert.True(World.UntilScene(SceneNameConstant.SCENE_HOME), "Loading did not end in home");

        // The bar asks for its data from its first frame; a login of ours before that answer would end the
        // token it travels with, and the silent re-login after that would end ours.
        World.Step(3);
        Assert.True(World.StepUntil(Idle), "home never answered");
        World.Step(30);
    }

    private void Debug<T>(string url, Method method, T? body)
        where T : class
    {
        var done = false;
        Send(() => (body is null ? APIManager.CreateRequest(method, url, true) : APIManager.CreateRequest(method, url, body, true)).OnResponse((_, _) => done = true).Run(), () => done);
    }

    /// <summary>Logs in, then sends, and waits for the answer; the game's own requests must be idle first, as a login ends the token they use.</summary>
    private void Send(Action request, Func<bool> answered)
    {
        Assert.True(World.StepUntil(Idle), "the game's requests never finished");
        APIManager.ApiLogin(request);
        Assert.True(World.StepUntil(answered), "the server never answered " + request.Method.Name);
        Assert.True(World.StepUntil(Idle));
    }
}
