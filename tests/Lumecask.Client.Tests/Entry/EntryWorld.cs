using Common;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>
/// The game booted headless over the repository's assets and scenes, talking to a real game server
/// on loopback, with fake notifications and URL opener; every class-wide value is reset on both ends.
/// </summary>
public sealed class EntryWorld : IAsyncDisposable
{
    private readonly string _serverDir;
    private readonly string? _storeDir;

    private EntryWorld(GameServer server, string serverDir, string? storeDir, TestAssets assets, Runtime runtime)
    {
        Server = server;
        _serverDir = serverDir;
        _storeDir = storeDir;
        Assets = assets;
        Runtime = runtime;
    }

    public GameServer Server { get; }

    public TestAssets Assets { get; }

    public Runtime Runtime { get; private set; }

    public FakeNotifications Notifications { get; } = new();

    public FakeUrls Urls { get; } = new();

    /// <summary>The advert service the game sees; none is ever ready unless a test gives one.</summary>
    public Lumecask.Engine.Platform.IAdvertService Adverts { get; set; } = new Lumecask.Engine.Platform.NoAdverts();

    public bool Developer { get; private init; }

    /// <summary>A fresh installation starting at the Title; <paramref name="persistentStore"/> keeps the local store in a folder for restarts.</summary>
    /// <remarks><paramref name="developer"/> runs the host in developer mode against a server with its debug API;
    /// <paramref name="serverClock"/> replaces the server's system clock (a test may drive it by game time).</remarks>
    public static async Task<EntryWorld> StartAsync(MaintenanceWindow? maintenance = null, bool persistentStore = false, bool notificationsPermitted = true, bool developer = false, TimeProvider? serverClock = null)
    {
        var serverDir = Path.Combine(Path.GetTempPath(), "lumecask-entry-server-" + Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new GameServerOptions { DataDir = serverDir, Port = 0, Maintenance = maintenance, DebugApi = developer, TimeProvider = serverClock ?? TimeProvider.System });
        var storeDir = persistentStore ? Path.Combine(Path.GetTempPath(), "lumecask-entry-store-" + Guid.NewGuid().ToString("N")) : null;
        var assets = TestAssets.Create();
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(TestAssets.RepositoryAssets, "Scenes"), "*.layout.json"))
        {
            assets.WriteScene(Path.GetFileName(scene)[..^".layout.json".Length], File.ReadAllText(scene));
        }

        GameEntry.ResetClassState();
        var world = new EntryWorld(server, serverDir, storeDir, assets, null!) { Developer = developer };
        world.Notifications.IsPermitted = notificationsPermitted;
        world.Runtime = world.Boot();
        return world;
    }

    /// <summary>Quits and starts the game again over the same local store (needs a persistent store).</summary>
    /// <remarks><paramref name="whileQuit"/> runs between the two, with the store's folder (a damaged file, say).</remarks>
    public void Restart(Action<string>? whileQuit = null)
    {
        // The store belongs to the world, not the runtime: a quit closes it, so nothing of the old run
        // is still writing when the next one opens the file.
        var store = Runtime.Store;
        Runtime.Dispose();
        store.Dispose();
        GameEntry.ResetClassState();
        whileQuit?.Invoke(_storeDir!);
        Runtime = Boot();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10) => GameSteps.StepUntil(Runtime, done, seconds);

    public bool UntilScene(string name, double seconds = 10) => StepUntil(() => EngineScenes.ActiveName == name, seconds);

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>The live component of type T in the dialog layers, topmost first; popups being removed or built hidden do not count.</summary>
    public static T? TopDialog<T>()
        where T : Component
    {
        foreach (var layer in new[] { CommonController.DialogObject2, CommonController.DialogObject })
        {
            if (!layer.IsAlive())
            {
                continue;
            }

            for (var i = layer.Children.Count - 1; i >= 0; i--)
            {
                var child = layer.Children[i];
                if (child.IsAlive() && child.Active && !child.DestroyPending && child.FindComponent<T>(false) is { } found && found.IsAlive())
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static int OpenPopups() =>
        (CommonController.DialogObject.IsAlive() ? CommonController.DialogObject.Children.Count(c => c.IsAlive()) : 0)
        + (CommonController.DialogObject2.IsAlive() ? CommonController.DialogObject2.Children.Count(c => c.IsAlive()) : 0);

    /// <summary>Start, agree, register, and wait in Loading until the initial data is stored and the fade has settled.</summary>
    public void RegisterAndSettle()
    {
        Tap(Title.TitleBaseController.titleObjectLinker!.StartButton);
        Step(3);
        Tap(TopDialog<DialogController>()!.yesButton);
        Assert.True(UntilScene(Common.Constant.SceneNameConstant.SCENE_LOADING), "registration did not lead to Loading");
        Assert.True(StepUntil(() => CommonController.DataManager!.Init.Length > 0), "initial data never arrived");
        Step(60);
    }

    /// <summary>At the bar on a first visit: taps rire's greeting away, so the hub's header and footer show.</summary>
    public void PassTheGreeting()
    {
        var phases = Home.HomeBaseController.phaseManager;
        if (phases.IsAlive() && phases.phaseHome == Home.PhaseManager.PhaseHome.first && TopDialog<MessageController>() is { } balloon)
        {
            balloon.OnClick();
            Step(2);
        }
    }

    /// <summary>Names a review page and a contact page in the build settings, which the committed ones leave empty.</summary>
    public static void NamePages(string review = "https://example.com/reviews", string contact = "https://example.com/contact")
    {
        var settings = Utils.BuildSettings.Current;
        settings.ReviewPage = review;
        settings.HelpContact = contact;
        Lumecask.Engine.Assets.Override(Utils.BuildSettings.AssetPath, settings);
    }

    public static void Tap(Button? button)
    {
        Assert.NotNull(button);
        button.Click();
    }

    public async ValueTask DisposeAsync()
    {
        var store = Runtime.Store;
        Runtime.Dispose();
        store.Dispose();
        GameEntry.ResetClassState();
        Assets.Dispose();
        await Server.DisposeAsync();
        Delete(_serverDir);
        if (_storeDir is not null)
        {
            Delete(_storeDir);
        }
    }

    private static void Delete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Runtime Boot()
    {
        var runtime = Runtime.CreateHeadless(Assets.Root, _storeDir is null ? LocalStore.InMemory() : LocalStore.Open(_storeDir));
        runtime.Platform.Notifications = Notifications;
        runtime.Platform.Urls = Urls;
        runtime.Platform.Adverts = Adverts;
        runtime.Platform.DeveloperMode = Developer;
        VersionManager.InstalledVersion = static () => "999.0.0";
        GameEntry.Install(Server.BaseAddress.ToString());
        runtime.Start("Title");
        runtime.Step(3);
        return runtime;
    }
}
