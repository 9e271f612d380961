using System.Diagnostics;
using Lumecask.Desktop.Bench;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Input;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Window;

/// <summary>
/// The game window: a resizable MonoGame window at 60 Hz that feeds mouse and keyboard to the runtime,
/// runs one runtime frame per update and draws the frame's draw list letterboxed into the window.
/// </summary>
public sealed class LumecaskGame : Game
{
    private readonly DesktopOptions _options;
    private readonly Func<GameHost> _createHost;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowInput _input = new();
    private readonly Queue<(string Path, Action<string?> Done)> _captures = new();
    private readonly Stopwatch _frameTimer = new();
    private readonly WindowPlacement? _remembered;
    private readonly FullScreenSwitch _fullScreen;
    private GameHost? _host;
    private DrawListRenderer? _renderer;
    private bool _quitting;
    private bool _screenshotRequested;
    private bool _presentedOnce;
    private string? _picturedScene;
    private bool _finishing;
    private double _updateSeconds;
    private Point _swappedSize;
    private bool? _outOfSight;
    private FullScreenCheck? _fullScreenCheck;
    private Func<PadSample> _pad = MonoGamePad.Read;
    private Action? _pumpEvents;

    public LumecaskGame(DesktopOptions options, Func<GameHost> createHost)
    {
        _options = options;
        _createHost = createHost;

        // The last run's window, unless the command line asks for a size of its own.
        _remembered = options.WindowGiven ? null : WindowMemory.Load(options.DataDir);
        _fullScreen = new FullScreenSwitch(options.Fullscreen, _remembered);
        var size = _remembered is { } last && !options.Fullscreen ? new Point(last.Width, last.Height) : new Point(options.Window.Width, options.Window.Height);

        // Full screen covers the display at its own size (a borderless window, no mode switch).
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Fullscreen ? display.Width : size.X,
            PreferredBackBufferHeight = options.Fullscreen ? display.Height : size.Y,
            IsFullScreen = false,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Until the first frame is shown the loop does not wait for the next 1/60 s: the first update
        // is drawn at once; then the fixed step takes over.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(Runtime.FrameSeconds);
        IsMouseVisible = true;
        Window.Title = "Lumecask";
        Window.AllowUserResizing = !options.Fullscreen;
        if (options.Fullscreen)
        {
            // The window first takes the display's size, so its drawing surface matches even where the
            // system cannot resize a window (no window manager); then it becomes full screen.
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
        }

        Window.AllowAltF4 = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Another window taking the focus is no suspend: the game runs on (the sound as the player chose).
        // Minimised or hidden is the suspend, looked at every frame (see FollowWindowState).
        Activated += (_, _) => _host?.SetBackground(false);
        Deactivated += (_, _) => _host?.SetBackground(true);
        Exiting += (_, _) => DeliverQuit();
    }

    /// <summary>Set once the first frame of the first scene has been presented.</summary>
    public event Action? FirstFramePresented;

    /// <summary>Called at the start of each update, after input and before the runtime frame (driver commands run here).</summary>
    public event Action? Updating;

    /// <summary>Called at the start of each update, before anything else (the bench starts its counters here).</summary>
    public event Action? FrameStarting;

    /// <summary>Called after each frame with its update and draw CPU times in seconds (for the bench).</summary>
    public event Action<double, double>? FrameTimed;

    public int ExitCode { get; private set; } = ExitCodes.Ok;

    public GameHost? Host => _host;

    /// <summary>Developer tools' layers drawn over the game and the advert card (the gallery's bar, a broken file's notice); each may give null.</summary>
    public List<Func<Engine.Rendering.DrawList?>> Overlays { get; } = [];

    /// <summary>Saves a frame drawn after this call as a PNG; <paramref name="done"/> gets null or an error.</summary>
    public void CaptureNextFrame(string path, Action<string?> done) => _captures.Enqueue((path, done));

    /// <summary>Ends the game loop with an exit code (the quit reaches the behaviours first).</summary>
    public void Finish(int exitCode)
    {
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        ExitCode = exitCode;
        Exit();
    }

    protected override void Initialize()
    {
        StartupPhases.Mark("window");
        base.Initialize();
        if (_options.Fullscreen)
        {
            _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
        }

        // The window opens at MonoGame's default size and is resized to ours; one swap now lets the GL
        // surface take the new size before the first real frame.
        GraphicsDevice.Clear(DrawListRenderer.LetterboxColor);
        GraphicsDevice.Present();
        _swappedSize = BackBufferSize;

        // Placed only now: opening the window centres it on the display.
        if (!_options.Fullscreen && _remembered is { } place)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (place.Touches(display.Width, display.Height))
            {
                Window.Position = new Point(place.X, place.Y);
            }
        }

        _input.Attach(Window);
        Window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.F11)
            {
                ToggleFullScreen();
            }
        };
        try
        {
            _host = _createHost();
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"lumecask: {e.Message}");
            ExitCode = ExitCodes.Failure;
            Exit();
            return;
        }

        StartupPhases.Mark("game-built");

        // The first scene's pictures are decoded on the pool while its first update runs.
        var textures = new TextureCache(GraphicsDevice, _options.AssetsDir);
        textures.DecodeAhead(SceneTextures.Of(_host.Runtime));
        _renderer = new DrawListRenderer(GraphicsDevice, textures, _host.Font);

        // The time the game took to start is not game time: the game clock starts now, so no catch-up
        // updates run before the first frame is drawn.
        ResetElapsedTime();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_host is null || _renderer is null)
        {
            return;
        }

        // The window opens while the embedded server starts; a server that cannot start ends the game.
        if (_host.ServerStartFailure() is { } failure)
        {
            Console.Error.WriteLine($"lumecask: {failure.Message}");
            Finish(ExitCodes.Failure);
            return;
        }

        FrameStarting?.Invoke();
        _frameTimer.Restart();
        FeedDevices(Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 0.25));
        Updating?.Invoke();
        if (!_host.Runtime.QuitRequested)
        {
            _host.RunFrame(_options.FixedFrames ? Runtime.FrameSeconds : Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 0.25));
        }

        PictureSceneAhead();

        if (_host.Runtime.QuitRequested)
        {
            if (!_quitting)
            {
                _quitting = true;
                Exit();
            }

            return;
        }

        if (_options.ScreenshotFile is { } file && !_screenshotRequested && _host.Runtime.Clock.RealElapsed >= _options.ScreenshotAfter)
        {
            _screenshotRequested = true;
            CaptureNextFrame(file, error =>
            {
                if (error is not null)
                {
                    Console.Error.WriteLine($"lumecask: {error}");
                }

                Finish(error is null ? ExitCodes.Ok : ExitCodes.Failure);
            });
        }

        _updateSeconds = _frameTimer.Elapsed.TotalSeconds;
        base.Update(gameTime);
        if (!_presentedOnce)
        {
            StartupPhases.Mark("first-update");
        }
    }

    /// <summary>Where pad samples come from (tests give their own); MonoGame's first pad by default.</summary>
    public Func<PadSample> PadSource
    {
        get => _pad;
        set => _pad = value ?? MonoGamePad.Read;
    }

    /// <summary>
    /// Takes the window's own events now (keys, mouse, focus, size) and hands them to the game, as between
    /// two frames of the loop: the driver calls it between the frames of one command, so real input sent to
    /// a driven window arrives while the command runs.
    /// </summary>
    public void PumpWindow()
    {
        if (_host is null)
        {
            return;
        }

        _pumpEvents ??= SdlEventPump.For(this);
        _pumpEvents();
        FeedDevices(Runtime.FrameSeconds);
    }

    /// <summary>Mouse, keyboard, pad and the window's state into the runtime, before its frame.</summary>
    private void FeedDevices(double seconds)
    {
        var host = _host!;
        var pp = GraphicsDevice.PresentationParameters;
        _input.Feed(host, host.Runtime.TextEntry, host.Runtime.Keys, new CanvasViewport(pp.BackBufferWidth, pp.BackBufferHeight), IsActive);
        if (host.ScriptedPad is null)
        {
            host.Pad.Feed(_pad(), seconds, host.Runtime.Keys);
        }

        var keys = IsActive ? WindowInput.Steering(Keyboard.GetState()) : System.Numerics.Vector2.Zero;
        host.Runtime.Keys.Steer = keys + host.ScriptedSteer + host.Pad.Stick;

        FollowWindowState();
    }

    /// <summary>Minimised or hidden suspends the game and shown again resumes it; a full-screen switch is checked against the window the system gave.</summary>
    private void FollowWindowState()
    {
        // The first look only learns the state: a window not yet shown at start is no suspend.
        var outOfSight = SdlWindowFlags.IsOutOfSight(Window.Handle);
        if (_outOfSight is { } before && outOfSight != before)
        {
            _host!.Runtime.Pause(outOfSight);
        }

        _outOfSight = outOfSight;

        if (_fullScreenCheck is { } check && check.Settle(RealPlacement) is { } verdict)
        {
            _fullScreenCheck = null;
            ApplyVerdict(verdict);
        }
    }

    /// <summary>Pictures decoded by the frame that first drew them (none once a scene's pictures were decoded ahead).</summary>
    public int PicturesDecodedWhileDrawing => _renderer?.Textures.DecodedWhileDrawing ?? 0;

    /// <summary>
    /// Once a scene is built (and after the first frame of the first one), every picture it holds, shown or
    /// still hidden, is decoded on the pool and uploaded in the next frames under the fade, so a picture
    /// the scene shows later does not cost the frame that first draws it.
    /// </summary>
    private void PictureSceneAhead()
    {
        var scene = _host!.Runtime.Scenes.ActiveName;
        if (_presentedOnce && scene != _picturedScene)
        {
            _picturedScene = scene;
            _renderer!.Textures.DecodeAhead(SceneTextures.Of(_host.Runtime, hidden: true));
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_host is null || _renderer is null)
        {
            GraphicsDevice.Clear(DrawListRenderer.LetterboxColor);
            return;
        }

        _frameTimer.Restart();

        // Pictures are uploaded before the frame's drawing starts, so no upload disturbs the device state mid-frame.
        var list = _host.DrawList;
        if (list is not null)
        {
            _renderer.Textures.Prefetch(list.Commands);
        }

        _renderer.Begin();
        if (list is not null)
        {
            _renderer.Draw(list);
        }

        if (_host.Card.IsOpen)
        {
            _renderer.Draw(_host.Card.Build());
        }

        foreach (var overlay in Overlays)
        {
            if (overlay() is { } layer)
            {
                _renderer.Draw(layer);
            }
        }

        _renderer.End();
        if (!_presentedOnce)
        {
            StartupPhases.Mark("first-draw");
            Log.Info($"First frame: update {_updateSeconds * 1000:0} ms, draw {_frameTimer.Elapsed.TotalMilliseconds:0} ms, {_renderer.Textures.Loaded} pictures in {_renderer.Textures.DecodeTime.TotalMilliseconds:0} ms, {_renderer.LastDrawCalls} draw calls");
        }

        FrameTimed?.Invoke(_updateSeconds, _frameTimer.Elapsed.TotalSeconds);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The back buffer must be read before it is presented. Software GL (Mesa under Xvfb) keeps the
        // window's surface at its old size until a buffer swap: a frame drawn just after a size change is
        // cut to the old size, so its capture waits for the next frame.
        var size = BackBufferSize;
        if (size == _swappedSize)
        {
            while (_captures.TryDequeue(out var capture))
            {
                capture.Done(Screenshots.Save(GraphicsDevice, capture.Path));
            }
        }

        base.EndDraw();
        _swappedSize = size;
        if (!_presentedOnce && _host is not null)
        {
            _presentedOnce = true;
            IsFixedTimeStep = true;
            StartupPhases.Mark("first-frame-shown");
            FirstFramePresented?.Invoke();
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Textures.Dispose();
        _renderer?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// Full screen at the display's size, or back to the window as it was (F11). The system may give the
    /// window another size than asked, or none (no window manager): once it has answered, the picture is
    /// laid out for the window it really has, and a switch it refused leaves the window as it was.
    /// </summary>
    public void ToggleFullScreen()
    {
        var before = Placement;
        var restore = _fullScreen.Toggle(before);
        if (_fullScreen.IsFullScreen)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
            _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
            _fullScreenCheck = new FullScreenCheck(before, display.Width, display.Height);
            return;
        }

        _fullScreenCheck = null;
        _graphics.IsFullScreen = false;
        Window.IsBorderless = false;
        _graphics.PreferredBackBufferWidth = restore?.Width ?? _options.Window.Width;
        _graphics.PreferredBackBufferHeight = restore?.Height ?? _options.Window.Height;
        _graphics.ApplyChanges();
        if (restore is { } back)
        {
            Window.Position = new Point(back.X, back.Y);
        }
    }

    private void ApplyVerdict(FullScreenVerdict verdict)
    {
        if (verdict.Refused)
        {
            // Nothing changed on screen: the switch is undone, so the window stays as it was and F11 goes full screen again.
            Log.Warn("Full screen was refused by the system; the window stays as it was");
            _fullScreen.Toggle(Placement);
            _graphics.IsFullScreen = false;
            Window.IsBorderless = false;
            _graphics.PreferredBackBufferWidth = verdict.Window.Width;
            _graphics.PreferredBackBufferHeight = verdict.Window.Height;
            _graphics.ApplyChanges();
            Window.Position = new Point(verdict.Window.X, verdict.Window.Y);
            return;
        }

        if (verdict.Width != _graphics.PreferredBackBufferWidth || verdict.Height != _graphics.PreferredBackBufferHeight)
        {
            // The system's size, not the display's: the picture is laid out for the window as it is.
            _graphics.PreferredBackBufferWidth = verdict.Width;
            _graphics.PreferredBackBufferHeight = verdict.Height;
            _graphics.ApplyChanges();
        }
    }

    /// <summary>The window now as the display server has it (SDL's own idea where the server cannot be asked).</summary>
    private WindowPlacement RealPlacement
    {
        get
        {
            var placement = Placement;
            return RealWindowSize.Of(Window.Handle) is { } real ? placement with { Width = real.Width, Height = real.Height } : placement;
        }
    }

    /// <summary>The window now: its position and client size.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var bounds = Window.ClientBounds;
            var position = Window.Position;
            return new WindowPlacement(position.X, position.Y, bounds.Width, bounds.Height);
        }
    }

    protected override void Dispose(bool disposing)
    {
        // The host goes with the window: the local store is closed (flushed) and the embedded server
        // finishes the requests it has taken before it stops.
        if (disposing)
        {
            _host?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void DeliverQuit()
    {
        if (_fullScreen.ToRemember(Placement) is { } keep)
        {
            WindowMemory.Save(_options.DataDir, keep);
        }

        while (_captures.TryDequeue(out var capture))
        {
            capture.Done("the game closed before the frame was drawn");
        }

        // A close from the window: behaviours hear OnQuit in one last frame.
        if (_host is null || _host.Runtime.QuitRequested)
        {
            return;
        }

        _quitting = true;
        _host.Runtime.Quit();
        _host.RunFrame(0);
    }

    private Point BackBufferSize
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen)
        {
            return;
        }

        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }
}
