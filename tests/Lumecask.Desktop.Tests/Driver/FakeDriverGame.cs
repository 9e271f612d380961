/*
 * Plays the game's part behind IDriverGame with no engine: tests fill its lists and properties,
 * and the session reads them back through Snapshot, CentreOf and TargetAt. Frame is the only clock
 * and moves in Step alone. Input calls change no scene or button; they append a line to Input, and
 * pointer, key, steer and pad lines end in the current frame.
 */
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.Driver;

/// <summary>A scripted game for protocol tests: records pointer and keyboard input, counts frames.</summary>
internal sealed class FakeDriverGame : IDriverGame
{
    public List<string> Input { get; } = [];

    public List<UiText> Texts { get; } = [];

    public List<UiButton> Buttons { get; } = [];

    public List<UiInput> Inputs { get; } = [];

    /// <summary>
    /// Actions keyed by frame number, with which a test changes the screen in the middle of a
    /// command.
    /// </summary>
    public Dictionary<int, Action> AtFrame { get; } = [];

    public string ActiveScene { get; set; } = "Title";

    public int Frame { get; private set; }

    public double Elapsed => Frame * Runtime.FrameSeconds;

    public bool IsWaitingOnNetwork => false;

    public bool CanScreenshot { get; set; }

    /// <summary>
    /// Null until Pause is first called, so a test can tell "resumed" from "never touched".
    /// </summary>
    public bool? Paused { get; private set; }

    public bool QuitDelivered { get; private set; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The count goes up before the lookup, so an action under 30 runs within the thirtieth
            // frame and one under 0 does not run.
            Frame++;
            // Remove takes the entry out before it runs, so each action happens once.
            if (AtFrame.Remove(Frame, out var action))
            {
                action();
            }
        }
    }

    public UiText? Focused { get; set; }

    /// <summary>The cover over the whole screen the snapshot reports, and whether it hides everything.</summary>
    public (string Path, bool Covered)? Cover { get; set; }

    /// <summary>
    /// The lists are copied, so a snapshot already taken does not change when a later frame adds
    /// texts or buttons.
    /// </summary>
    public UiSnapshot Snapshot() => new(Texts.ToList(), Buttons.ToList(), Inputs.ToList(), Focused, Cover?.Path, Cover?.Covered ?? false);

    public Vector2? CentreOf(string path) => Buttons.FirstOrDefault(b => b.Path == path)?.Centre;

    /// <summary>What takes a press at a point; by default the first listed button centred there.</summary>
    public Func<Vector2, string?>? Target { get; set; }

    /// <summary>
    /// Without a Target function a press hits a button only at its exact centre, as buttons have no
    /// size here.
    /// </summary>
    public string? TargetAt(Vector2 canvas) => Target is { } target ? target(canvas) : Buttons.FirstOrDefault(b => b.Centre == canvas)?.Path;

    public void PointerPress(Vector2 canvas) => Input.Add($"press {canvas.X},{canvas.Y}@{Frame}");

    public void PointerMove(Vector2 canvas) => Input.Add($"move {canvas.X},{canvas.Y}@{Frame}");

    public void PointerRelease(Vector2 canvas) => Input.Add($"release {canvas.X},{canvas.Y}@{Frame}");

    public void PushKey(UiKey key) => Input.Add($"key {key}@{Frame}");

    public void Steer(Vector2 direction) => Input.Add($"steer {direction.X},{direction.Y}@{Frame}");

    /// <summary>
    /// A null sample is logged as "real".
    /// </summary>
    public void Pad(Lumecask.Desktop.Input.PadSample? sample) => Input.Add($"pad {(sample is { } p ? p.ToString() : "real")}@{Frame}");

    public bool FocusInput(string path)
    {
        var known = Inputs.Any(i => i.Path == path);
        if (known)
        {
            Input.Add($"focus {path}");
        }

        return known;
    }

    public void TypeText(string text)
    {
        Input.Add($"type {text}");
        // The text is appended to every listed input, focused or not, so a test of typing should
        // list one field.
        for (var i = 0; i < Inputs.Count; i++)
        {
            Inputs[i] = Inputs[i] with { Text = Inputs[i].Text + text };
        }
    }

    public object? ReadStore(string key, string type, out bool exists)
    {
        // "seeds" is the one key that exists; other keys give the type's zero or an empty string.
        // A type other than int or float is read as a string.
        exists = key == "seeds";
        return type switch
        {
            "int" => exists ? 120 : 0,
            "float" => exists ? 120f : 0f,
            _ => exists ? "120" : "",
        };
    }

    public void Pause(bool paused) => Paused = paused;

    public void Quit() => QuitDelivered = true;

    /// <summary>
    /// Calls back at once with null and writes no file.
    /// </summary>
    public void Screenshot(string path, Action<string?> done) => done(null);
}
