using System.Numerics;

namespace Lumecask.Desktop.Driver;

/// <summary>What the automation driver needs of a running game. Every member is called on the game thread.</summary>
public interface IDriverGame
{
    string ActiveScene { get; }

    int Frame { get; }

    /// <summary>Real (unscaled) seconds of frames run so far.</summary>
    double Elapsed { get; }

    /// <summary>Whether server transfers are in flight; waiting commands then let real time pass before more frames.</summary>
    bool IsWaitingOnNetwork { get; }

    void Step(int frames);

    UiSnapshot Snapshot();

    /// <summary>The canvas centre of a node by path, or null when there is no such visible node.</summary>
    Vector2? CentreOf(string path);

    /// <summary>The path of what a press at the canvas point lands on (the top-most target), or null when nothing takes it.</summary>
    string? TargetAt(Vector2 canvas);

    void PointerPress(Vector2 canvas);

    void PointerMove(Vector2 canvas);

    void PointerRelease(Vector2 canvas);

    /// <summary>Gives the input field at <paramref name="path"/> the focus with the caret at its end; false when there is none.</summary>
    bool FocusInput(string path);

    void TypeText(string text);

    /// <summary>A focus key as the keyboard or the pad would give it (taken at the next frame).</summary>
    void PushKey(Lumecask.Engine.UiKey key);

    /// <summary>Holds a walking direction (zero: lets go), as held arrows would.</summary>
    void Steer(Vector2 direction);

    /// <summary>What the first pad holds from the next frame on; null hands the pad back to the real one.</summary>
    void Pad(Input.PadSample? sample);

    /// <summary>Reads a local-store value as the named type ("int", "float" or "string").</summary>
    object? ReadStore(string key, string type, out bool exists);

    void Pause(bool paused);

    /// <summary>Delivers the quit to the game and runs the frame that tells its behaviours.</summary>
    void Quit();

    /// <summary>Whether <see cref="Screenshot"/> can work (a window is open).</summary>
    bool CanScreenshot { get; }

    /// <summary>Saves the next drawn frame to <paramref name="path"/>; <paramref name="done"/> gets null or an error.</summary>
    void Screenshot(string path, Action<string?> done);
}
