using Album;
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Server.Hosting;
using NetWork;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>
/// The game booted headless over the repository's assets against a real server with its debug API, with
/// one registered player whose album the test fills first; the album is entered from a stand-in scene
/// through the shell's fade, as the hub enters it. A stand-in "Customer" scene shows that an episode
/// replay asked for the customer scene.
/// </summary>
public sealed class AlbumWorld : IAsyncDisposable
{
    public const string StandInScene = "Blank";

    private readonly string _serverDir;

    private AlbumWorld(GameServer server, string serverDir, TestAssets assets, AlbumPlay play)
    {
        Server = server;
        _serverDir = serverDir;
        Assets = assets;
        Play = play;
    }

    public GameServer Server { get; }

    public TestAssets Assets { get; }

    public AlbumPlay Play { get; }

    public Runtime Runtime { get; private set; } = null!;

    public static AlbumUIController Ui => AlbumBaseController.objectAlbumUIController ?? throw new InvalidOperationException("The album is not loaded");

    public static AlbumObjectLinker Linker => AlbumBaseController.albumObjectLinker ?? throw new InvalidOperationException("The album is not loaded");

    public static async Task<AlbumWorld> StartAsync()
    {
        var serverDir = Path.Combine(Path.GetTempPath(), "lumecask-album-server-" + Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new GameServerOptions { DataDir = serverDir, Port = 0, DebugApi = true, RandomSeed = 11 });
        var assets = TestAssets.Create();
        assets.WriteScene(SceneNameConstant.SCENE_ALBUM, File.ReadAllText(Path.Combine(TestAssets.RepositoryAssets, "Scenes", SceneNameConstant.SCENE_ALBUM + ".layout.json")));
        assets.WriteScene(SceneNameConstant.SCENE_CUSTOMER, """{ "name": "Customer", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        assets.WriteScene(SceneNameConstant.SCENE_HOME, """{ "name": "home", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        var play = await AlbumPlay.RegisterAsync(server.BaseAddress);
        return new AlbumWorld(server, serverDir, assets, play);
    }

    /// <summary>Boots the game on the stand-in scene with the registered player, then enters the album and waits until it is uncovered.</summary>
    public void OpenAlbum()
    {
        BootLoggedIn();
        EnterAlbum();
    }

    /// <summary>Changes to the album behind the fade, as the hub does, and waits until its books are shown and uncovered.</summary>
    public void EnterAlbum()
    {
        // The class-wide values outlive a scene (and an earlier test's runtime): wait for this visit's phase machine.
        var before = AlbumBaseController.phaseManager;
        CommonController.NextScene(SceneNameConstant.SCENE_ALBUM);
        Assert.True(
            StepUntil(() => AlbumBaseController.phaseManager is { } phases && !ReferenceEquals(phases, before) && phases.IsAlive() && phases.phaseHome == PhaseManager.PhaseAlbum.top),
            "the album never opened");
        Step(40);
    }

    /// <summary>Whether the shell's fade covers the screen.</summary>
    public static bool Covered() => CommonController.GlobalFadeAnimator!.Node.FindChild("Cover")!.ActiveInTree;

    /// <summary>Boots on the stand-in scene and logs in, as the hub does before each of its requests, without entering the album.</summary>
    public void BootLoggedIn()
    {
        GameEntry.ResetClassState();
        Runtime = Runtime.CreateHeadless(Assets.Root, LocalStore.InMemory());
        VersionManager.InstalledVersion = static () => "999.0.0";
        GameEntry.Install(Server.BaseAddress.ToString());
        Runtime.Start(StandInScene);
        Player.Credentials = Play.Credentials;
        Player.Init = 1;
        Runtime.Step(3);
        APIManager.ApiLogin(null);
        Assert.True(StepUntil(() => !APIManager.GetInstance().IsApiRunning), "the login never ended");
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 15) => GameSteps.StepUntil(Runtime, done, seconds);

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Taps and waits until no request runs any more.</summary>
    public void TapAndSettle(Button? button)
    {
        EntryWorld.Tap(button);
        Assert.True(StepUntil(() => !APIManager.GetInstance().IsApiRunning), "a request never ended");
        Step(3);
    }

    public async ValueTask DisposeAsync()
    {
        Runtime?.Dispose();
        GameEntry.ResetClassState();
        Play.Dispose();
        Assets.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_serverDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static string PageLabel(AlbumBook book) => book.pageText!.Value;

    public static bool Shown(Button? button) => button.IsAlive() && button.Node.ActiveInTree;
}
