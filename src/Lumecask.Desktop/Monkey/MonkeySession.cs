using System.Diagnostics;
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine;

namespace Lumecask.Desktop.Monkey;

/// <summary>
/// One monkey run on a started game: plays events one at a time, runs the frames they need (waiting for
/// server answers like the driver does, so fast frames never outrun the server), and after each frame
/// looks for faults: an exception out of a frame, an error log line, a 5xx answer, a dead end or a
/// negative count on screen, and now and then a server state that breaks a rule. It stops at the first.
/// </summary>
public sealed class MonkeySession : IMonkeyHands, IDisposable
{
    /// <summary>Frames between two looks at the screen (the dead-end clock and the counters).</summary>
    public const int ScreenEvery = 30;

    /// <summary>Events between two looks at the server's database.</summary>
    public const int ServerEvery = 20;

    private const int SettleMilliseconds = 5;

    private readonly GameHost _host;
    private readonly GameTimeProvider _clock;
    private readonly MonkeyLimits _limits;
    private readonly MonkeyPlayer _player;
    private readonly FaultWatch _faults;
    private readonly ScreenWatch _screen = new();
    private readonly ServerRules _rules;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private int _framesSinceLook;
    private bool _quit;

    public MonkeySession(GameHost host, GameTimeProvider clock, int seed, MonkeyLimits limits, string dataDir, bool developer)
    {
        _host = host;
        _clock = clock;
        _limits = limits;
        Seed = seed;
        _player = new MonkeyPlayer(seed, this);
        _faults = new FaultWatch(serverErrors: !developer);
        _rules = new ServerRules(dataDir);
    }

    public int Seed { get; }

    public MonkeyJournal Journal { get; } = new();

    /// <summary>The first fault found, or null.</summary>
    public MonkeyFault? Fault { get; private set; }

    /// <summary>The event that was being played when the fault was found.</summary>
    public string? FaultEvent { get; private set; }

    public bool Finished => Fault is not null || _quit || Journal.Count >= _limits.MaxEvents || _real.Elapsed.TotalSeconds >= _limits.RealSeconds;

    public TimeSpan RealTime => _real.Elapsed;

    public double GameSeconds => _host.Runtime.Clock.RealElapsed;

    /// <summary>Server time skipped while suspended, beyond the frames run.</summary>
    public TimeSpan Suspended { get; private set; }

    public int Suspends { get; private set; }

    /// <summary>Plays one event and checks what it left behind.</summary>
    public void Step()
    {
        if (Finished)
        {
            return;
        }

        var scene = _host.Ui.ActiveScene;
        var at = GameSeconds;
        string what;
        try
        {
            (what, _) = _player.Play(_host.Ui.Snapshot());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            what = "(the event was cut short)";
            Found(new MonkeyFault("unhandled exception", e.ToString()));
        }

        Journal.Add(at, scene, what);
        if (Log.Enabled)
        {
            // With --verbose the whole run is in the log, between the game's own lines.
            Log.Info($"monkey {Journal.Last.Last()}");
        }

        if (Fault is null && Journal.Count % ServerEvery == 0)
        {
            CheckServer();
        }

        if (Fault is not null)
        {
            FaultEvent ??= $"#{Journal.Count} {what}";
        }
    }

    /// <summary>The game is closed as a player would: the quit reaches its behaviours, then the server is checked once more.</summary>
    public void Close()
    {
        if (!_host.Runtime.QuitRequested)
        {
            _host.Runtime.Quit();
            Guard(() => _host.RunFrame(Runtime.FrameSeconds));
        }

        Drain();
        if (Fault is null)
        {
            CheckServer();
        }
    }

    public void Dispose()
    {
        _faults.Dispose();
        _rules.Dispose();
    }

    public void Press(Vector2 canvas) => _host.PointerPress(canvas);

    public void Move(Vector2 canvas) => _host.PointerMove(canvas);

    public void Release(Vector2 canvas) => _host.PointerRelease(canvas);

    public void Wheel(Vector2 canvas, float notches)
    {
        _host.PointerMove(canvas);
        _host.PointerScroll(notches);
    }

    public bool Focus(string path) => _host.Ui.FocusInput(path);

    public void Type(string text) => _host.Runtime.TextEntry.Type(text);

    public void Paste(string text) => _host.Runtime.TextEntry.Paste(text);

    public void Key(TextEntryKind key) => _host.Runtime.TextEntry.Key(key);

    public bool Frames(int count)
    {
        var patience = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            if (Fault is not null)
            {
                return false;
            }

            if (_host.Runtime.QuitRequested)
            {
                _quit = true;
                return false;
            }

            if (_host.Ui.TransfersInFlight > 0)
            {
                while (_host.Ui.TransfersInFlight > 0 && patience.Elapsed < DriverSession.NetworkPatience)
                {
                    Thread.Sleep(1);
                }

                // The answer's body is still read after its headers: a moment more lets the frame see it
                // whole, so that a seed replays the same way more often than not.
                Thread.Sleep(SettleMilliseconds);
            }

            Guard(() => _host.RunFrame(Runtime.FrameSeconds));
            Journal.Visit(_host.Ui.ActiveScene);
            Drain();
            if (++_framesSinceLook >= ScreenEvery || i == count - 1)
            {
                _framesSinceLook = 0;
                LookAtScreen();
            }
        }

        return Fault is null && !_quit;
    }

    public bool Suspend(double seconds)
    {
        _host.Runtime.Pause(true);
        if (!Frames(1))
        {
            return false;
        }

        // In the background no frame runs, but the world's clock goes on.
        var skipped = TimeSpan.FromSeconds(seconds);
        Guard(() => _clock.Advance(skipped));
        Suspended += skipped;
        Suspends++;
        _host.Runtime.Pause(false);
        _screen.Restart();
        return Frames(1);
    }

    private void LookAtScreen()
    {
        if (Fault is null && _screen.Check(_host.Ui.Snapshot(), GameSeconds, _host.Ui.ActiveScene) is { } fault)
        {
            Found(fault with { Detail = $"{fault.Detail}; server requests in flight: {_host.Ui.TransfersInFlight}" });
        }
    }

    private void CheckServer()
    {
        try
        {
            if (_rules.Check() is { } fault)
            {
                Found(fault);
            }
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Found(new MonkeyFault("server database unreadable", e.Message));
        }
    }

    private void Drain()
    {
        while (_faults.TryTake(out var fault))
        {
            Found(fault);
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Found(new MonkeyFault("unhandled exception", e.ToString()));
        }
    }

    private void Found(MonkeyFault fault) => Fault ??= fault;
}
