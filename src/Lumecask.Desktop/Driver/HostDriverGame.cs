/*
 * Lets an automation driver run a GameHost by passing each request on to the host, its UI or its
 * runtime. Pointer calls go straight to the host, while steering and pad values are left on it as
 * scripted input for later frames. Within this class, game frames run only in Step and Quit.
 * Saving a picture depends on the capture callback, which is null when there is no window.
 */
using System.Numerics;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine;

namespace Lumecask.Desktop.Driver;

/// <summary>The driver's view of a running <see cref="GameHost"/>; frames are always 1/60 s.</summary>
public sealed class HostDriverGame : IDriverGame
{
    private readonly GameHost _host;
    private readonly Action<string, Action<string?>>? _capture;
    private readonly Action? _beforeFrame;

    /// <param name="capture">Saves the next drawn frame (windowed only); null headless.</param>
    /// <param name="beforeFrame">Takes the window's own events before each frame (windowed only).</param>
    public HostDriverGame(GameHost host, Action<string, Action<string?>>? capture, Action? beforeFrame = null)
    {
        _host = host;
        _capture = capture;
        _beforeFrame = beforeFrame;
    }

    public string ActiveScene => _host.Ui.ActiveScene;

    public int Frame => _host.Runtime.Clock.Frame;

    public double Elapsed => _host.Runtime.Clock.RealElapsed;

    public bool IsWaitingOnNetwork => _host.Ui.TransfersInFlight > 0;

    public bool CanScreenshot => _capture is not null;

    public void Step(int frames)
    {
        // The quit flag is checked before each frame, so fewer frames than asked may run; zero or
        // a negative count runs none.
        for (var i = 0; i < frames && !_host.Runtime.QuitRequested; i++)
        {
            // Window events and scripted input go in ahead of the frame, so that the frame can act
            // on them.
            _beforeFrame?.Invoke();
            _host.FeedScripted(Runtime.FrameSeconds);
            _host.RunFrame(Runtime.FrameSeconds);
        }
    }

    public UiSnapshot Snapshot() => _host.Ui.Snapshot();

    public Vector2? CentreOf(string path) => _host.Ui.CentreOf(path);

    public string? TargetAt(Vector2 canvas) => _host.Ui.TargetAt(canvas);

    public void PointerPress(Vector2 canvas) => _host.PointerPress(canvas);

    public void PointerMove(Vector2 canvas) => _host.PointerMove(canvas);

    public void PointerRelease(Vector2 canvas) => _host.PointerRelease(canvas);

    public bool FocusInput(string path) => _host.Ui.FocusInput(path);

    public void TypeText(string text) => _host.Runtime.TextEntry.Type(text);

    public void PushKey(UiKey key) => _host.Runtime.Keys.Push(key);

    public void Steer(Vector2 direction) => _host.ScriptedSteer = direction;

    public void Pad(Input.PadSample? sample) => _host.ScriptedPad = sample;

    public object? ReadStore(string key, string type, out bool exists)
    {
        var store = _host.Runtime.Store;
        // The caller needs this flag to tell a missing key from a stored value. A type name other
        // than "int" or "float" is read as a string.
        exists = store.HasKey(key);
        return type switch
        {
            "int" => store.GetInt(key),
            "float" => store.GetFloat(key),
            _ => store.GetString(key),
        };
    }

    public void Pause(bool paused) => _host.Runtime.Pause(paused);

    public void Quit()
    {
        if (!_host.Runtime.QuitRequested)
        {
            _host.Runtime.Quit();
            // Step runs nothing once a quit is requested, so the last frame has to be run here.
            // The check above keeps a second call from running another one.
            _host.RunFrame(Runtime.FrameSeconds);
        }
    }

    public void Screenshot(string path, Action<string?> done)
    {
        if (_capture is null)
        {
            // Without a window the callback gets its error at once, before this method returns.
            done("screenshot needs a window");
            return;
        }

        _capture(path, done);
    }
}
