using System.Numerics;
using Lumecask.Client;
using Lumecask.Desktop.Audio;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Input;
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Platform;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Server.Hosting;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// One run of the game: the runtime with its local store, the platform services, the game's server
/// (embedded or external) and, headless, the game clock that the server follows.
/// </summary>
public sealed class GameHost : IPointerSink, IDisposable
{
    /// <summary>How long after the advert card closed a press still belongs to it (about a double click's span).</summary>
    public const double CardAfterglowSeconds = 0.5;

    private GameServer? _server;
    private Task<GameServer>? _serverStart;
    private readonly GameTimeProvider? _gameClock;
    private readonly DesktopNotifications _notifications;
    private bool _disposed;
    private bool _cardHasPointer;

    // Real seconds since the advert card was last open; the card's own presses run on for a moment after it.
    private double _sinceCard = double.PositiveInfinity;

    private GameHost(Runtime runtime, GameFont font, GameTimeProvider? gameClock,
        DesktopNotifications notifications, SponsorCard card, SponsorAdverts adverts, ISoundOutput sound, Uri endPoint)
    {
        Card = card;
        Runtime = runtime;
        Font = font;
        _gameClock = gameClock;
        _notifications = notifications;
        Adverts = adverts;
        Sound = sound;
        EndPoint = endPoint;
        Ui = new RuntimeUi(runtime, font, sound, card);
    }

    public Runtime Runtime { get; }

    public GameFont Font { get; }

    public SponsorAdverts Adverts { get; }

    /// <summary>The advert's card, drawn over the game while an advert plays.</summary>
    public SponsorCard Card { get; }

    public ISoundOutput Sound { get; }

    /// <summary>The game server the client talks to, ending in "/".</summary>
    public Uri EndPoint { get; }

    public RuntimeUi Ui { get; }

    /// <summary>The first game pad's focus keys and walking direction.</summary>
    public PadInput Pad { get; } = new();

    /// <summary>A pad the driver holds in place of the real one (null: the real one).</summary>
    public PadSample? ScriptedPad { get; set; }

    /// <summary>A walking direction the driver holds, added to the keys'.</summary>
    public Vector2 ScriptedSteer { get; set; }

    /// <summary>The driver's pad and direction into the runtime, before a frame it runs.</summary>
    public void FeedScripted(double seconds)
    {
        if (ScriptedPad is { } pad)
        {
            Pad.Feed(pad, seconds, Runtime.Keys);
        }

        if (ScriptedPad is not null || ScriptedSteer != Vector2.Zero || Runtime.IsHeadless)
        {
            Runtime.Keys.Steer = ScriptedSteer + Pad.Stick;
        }
    }

    /// <summary>Another window has the focus.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The sound is held quiet because another window has the focus and the player chose so.</summary>
    public bool SoundQuiet { get; private set; }

    /// <summary>
    /// The window lost or took back the focus. The game goes on as it is (no suspend); the sound goes quiet
    /// in the background when the player chose so in the settings.
    /// </summary>
    public void SetBackground(bool background)
    {
        InBackground = background;
        Log.Info(background ? "The window is in the background: the game runs on" : "The window is in front again");
        var quiet = background && Runtime.Store.GetInt(Common.Constant.GameConstant.CACHE_BACKGROUND_SOUND) == Common.Constant.GameConstant.BACKGROUND_SOUND_QUIET;
        if (quiet != SoundQuiet)
        {
            SoundQuiet = quiet;
            (Sound as MonoGameSoundOutput)?.SetQuiet(quiet);
        }
    }

    /// <summary>--developer's live layouts: saved assets show in the running game; null otherwise.</summary>
    public LiveAssets.LiveReload? Live { get; private set; }

    /// <summary>The frame to draw, or null before the first one is built.</summary>
    public DrawList? DrawList => Ui.DrawList;

    /// <summary>
    /// Starts everything and loads the first scene. <paramref name="server"/> is the embedded server's
    /// start, already under way on <paramref name="endPoint"/>, or null for an external server there.
    /// Headless, it returns once the server listens. In a window it returns without waiting, so the first
    /// frame is drawn while the server starts; requests to the server wait until it listens, and a start
    /// that fails is reported by <see cref="ServerStartFailure"/>. Either way no request goes out before
    /// the server listens. When any step fails, everything built so far, the server included, is disposed
    /// before the error is thrown.
    /// </summary>
    /// <param name="prepare">Called with the runtime and its services in place, just before the first scene is built (the gallery pins its clock and answers here).</param>
    public static GameHost Start(DesktopOptions options, bool headless, Uri endPoint, Task<GameServer>? server, GameTimeProvider? gameClock, string dataDir, Action<Runtime>? prepare = null)
    {
        var scene = options.FirstScene;
        Log.Info($"Starting the game ({Bench.BenchRecorder.SecondsSinceProcessStart():0.000} s after start)");

        // What is built goes on this stack; the host, once it exists, takes over all of it.
        var built = new Stack<IDisposable>();
        try
        {
            var font = Keep(built, LoadFont(options.AssetsDir));
            var store = Keep(built, OpenStore(dataDir));
            var runtime = Keep(built, headless ? Runtime.CreateHeadless(options.AssetsDir, store) : Runtime.CreateHosted(options.AssetsDir, store));
            var time = (TimeProvider?)gameClock ?? TimeProvider.System;
            var environment = options.Environment;
            var notifications = Keep(built, DesktopNotifications.Create(time, environment.NotificationsPermitted, environment.SearchPath, environment.RuntimeDir, dataDir));
            var card = new SponsorCard(font, path => runtime.Assets.Load<Sprite>(path));
            var adverts = new SponsorAdverts(environment.Adverts, card);
            runtime.Platform.Notifications = notifications;
            runtime.Platform.Adverts = adverts;
            runtime.Platform.Urls = headless ? new NoUrlOpener() : DesktopUrlOpener.ForThisSystem(environment.SearchPath);
            runtime.Platform.Clipboard = headless ? new NoClipboard() : new Input.SystemClipboard();
            runtime.Platform.AppInfo = new ProcessAppInfo();
            runtime.Platform.DeveloperMode = options.Developer;
            runtime.Platform.EmbeddedServer = server is not null;
            var sound = headless ? new SilentSoundOutput() : MonoGameSoundOutput.CreateOrSilent();
            if (sound is IDisposable disposableSound)
            {
                built.Push(disposableSound);
            }

            var host = new GameHost(runtime, font, gameClock, notifications, card, adverts, sound, endPoint);
            built.Clear();
            built.Push(host);
            if (!runtime.Scenes.Exists(scene))
            {
                throw new GameStartException($"the scene '{scene}' was not found (no Scenes/{scene}.layout.json under {options.AssetsDir})");
            }

            VerifyGame();
            if (server is not null && !headless)
            {
                WebGate.Hold(endPoint, server);
                host._serverStart = server;
            }

            // Designers see a saved layout at once; a bench or the monkey measures and plays the assets as they are.
            if (options.Developer && options.BenchScene is null && options.MonkeySeconds is null)
            {
                host.Live = new LiveAssets.LiveReload(host, options.AssetsDir);
                host.Ui.Notice = () => host.Live.Notice;
            }

            prepare?.Invoke(runtime);
            StartFirstScene(runtime, scene, endPoint, options.Verbose);
            if (server is not null && headless)
            {
                host._server = Wait(server);
            }

            Log.Info($"Game started: scene {scene}, server {endPoint}, data {dataDir} ({Bench.BenchRecorder.SecondsSinceProcessStart():0.000} s after start)");
            return host;
        }
        catch
        {
            while (built.TryPop(out var item))
            {
                DisposeQuietly(item);
            }

            StopQuietly(server);
            throw;
        }
    }

    /// <summary>
    /// The embedded server's start, looked at once a frame in a window: null while it is under way and
    /// once it listens; the error, once, when it failed.
    /// </summary>
    public GameStartException? ServerStartFailure()
    {
        if (_serverStart is not { IsCompleted: true } start)
        {
            return null;
        }

        _serverStart = null;
        if (start.IsCompletedSuccessfully)
        {
            _server = start.Result;
            return null;
        }

        return StartError(start.Exception?.GetBaseException() ?? new TaskCanceledException(start));
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds; headless, the server's clock moves with it.</summary>
    public void RunFrame(double unscaledDelta)
    {
        // The advert's card covers the game: its keys skip the card once that is offered, and reach nothing under it.
        if (Card.IsOpen)
        {
            while (Runtime.Keys.TryDequeue(out var key))
            {
                if (key is UiKey.Press or UiKey.Close)
                {
                    Card.Skip();
                }
            }
        }

        Live?.Tick();
        Adverts.Tick(unscaledDelta);
        _sinceCard = Card.IsOpen ? 0 : _sinceCard + unscaledDelta;
        Runtime.RunFrame(unscaledDelta);
        _gameClock?.Advance(TimeSpan.FromSeconds(unscaledDelta));
    }

    /// <summary>
    /// A press at a canvas point: the advert card takes it while open, and for a moment after it closed (the
    /// second click of a double click on its skip button would otherwise tap the game, where the advert's
    /// reward popup may just have opened), else the game.
    /// </summary>
    public void PointerPress(Vector2 canvas)
    {
        _cardHasPointer = Card.IsOpen || _sinceCard < CardAfterglowSeconds;
        if (_cardHasPointer)
        {
            Card.Press(canvas);
        }
        else
        {
            Runtime.Pointer.Press(canvas);
        }
    }

    public void PointerMove(Vector2 canvas)
    {
        if (!_cardHasPointer && !Card.IsOpen)
        {
            Runtime.Pointer.Move(canvas);
        }
    }

    /// <summary>The release goes where the press went, so the game never keeps a pointer held.</summary>
    public void PointerRelease(Vector2 canvas)
    {
        if (_cardHasPointer)
        {
            _cardHasPointer = false;
            Card.Release(canvas);
        }
        else
        {
            Runtime.Pointer.Release(canvas);
        }
    }

    /// <summary>The wheel scrolls the game; the advert card does not scroll.</summary>
    public void PointerScroll(float notches)
    {
        if (!Card.IsOpen)
        {
            Runtime.Pointer.Scroll(notches);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // What the quit left pending is shown later by the user's service manager, where there is one.
        if (Runtime.QuitRequested)
        {
            _notifications.HandOver();
        }

        Live?.Dispose();
        _notifications.Dispose();
        (Sound as IDisposable)?.Dispose();
        Runtime.Store.Dispose();
        Runtime.Dispose();
        Font.Dispose();
        DisposeQuietly(_server);

        // A server still starting is stopped once it has started, so its port and database are free.
        StopQuietly(_serverStart);
    }

    private static GameFont LoadFont(string assetsDir)
    {
        // An assets folder without the font (a test fixture) borrows the bundled one next to the program.
        if (!File.Exists(Path.Combine(assetsDir, GameFont.DefaultFile))
            && AssetsLocator.FindDefault(AppContext.BaseDirectory) is { } bundled
            && File.Exists(Path.Combine(bundled, GameFont.DefaultFile)))
        {
            assetsDir = bundled;
        }

        try
        {
            return GameFont.Load(assetsDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new GameStartException($"the font {GameFont.DefaultFile} could not be read from {assetsDir}: {e.Message}", e);
        }
    }

    private static T Keep<T>(Stack<IDisposable> built, T item)
        where T : IDisposable
    {
        built.Push(item);
        return item;
    }

    private static LocalStore OpenStore(string dataDir)
    {
        try
        {
            return LocalStore.Open(dataDir);
        }
        catch (LocalStoreUnavailableException e)
        {
            // Says itself what is wrong and where.
            throw new GameStartException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new GameStartException($"the local store in {dataDir} cannot be opened: {e.Message}", e);
        }
    }

    // Missing build settings or a damaged popup template would leave the game without its server or its
    // popups; it stops here instead, naming the file.
    private static void VerifyGame()
    {
        try
        {
            GameEntry.Verify();
        }
        catch (InvalidOperationException e)
        {
            throw new GameStartException(e.Message, e);
        }
    }

    private static void StartFirstScene(Runtime runtime, string scene, Uri endPoint, bool verbose)
    {
        string? firstError = null;
        void Remember(LogLevel level, string message) => firstError ??= level == LogLevel.Error ? message : null;
        Log.Written += Remember;
        try
        {
            GameEntry.Install(endPoint.AbsoluteUri);
            runtime.Start(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new GameStartException($"the game could not start the scene '{scene}': {e.Message}", e);
        }
        finally
        {
            Log.Written -= Remember;

            // The game's boot switches the debug log off; --verbose keeps it on.
            Log.Enabled = verbose;
        }

        if (runtime.Scenes.ActiveName != scene)
        {
            throw new GameStartException($"the scene '{scene}' could not be loaded: {firstError ?? "no reason was given"}");
        }
    }

    private static void DisposeQuietly(IDisposable item)
    {
        try
        {
            item.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"Disposing {item.GetType().Name} after a failed start failed: {e.Message}");
        }
    }

    /// <summary>
    /// A start that failed stops the embedded server before it returns, so that its port and database are
    /// free again; a server that never came up has nothing to stop.
    /// </summary>
    private static void StopQuietly(Task<GameServer>? server)
    {
        if (server is null)
        {
            return;
        }

        try
        {
            if (server.Wait(EmbeddedServer.StartTimeout))
            {
                DisposeQuietly(server.Result);
            }
        }
        catch (AggregateException)
        {
        }
    }

    private static GameServer Wait(Task<GameServer> server)
    {
        try
        {
            return server.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw StartError(e);
        }
    }

    private static GameStartException StartError(Exception e) =>
        e as GameStartException ?? new GameStartException($"the game server could not start: {e.Message}", e);

    private static void DisposeQuietly(GameServer? server)
    {
        if (server is null)
        {
            return;
        }

        try
        {
            server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Warn($"The game server did not stop cleanly: {e.InnerException?.Message}");
        }
    }
}
