/*
 * Plays a game by JSON commands: Execute parses a line, Dispatch picks the handler, and the
 * handler reads its fields, acts on the game and builds the reply. Game time moves only through
 * RunFrames, so handlers that give input set it first and then run frames for the game to act on
 * it. Handlers report a bad request by throwing, and Execute turns that into the error reply;
 * frames already run are not undone. Screenshot is the exception to the pattern, as it hands the
 * reply to a callback.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumecask.Engine;

namespace Lumecask.Desktop.Driver;

/// <summary>
/// Carries out the driver's JSON-line commands against a game, one reply line per command. Every
/// failure (bad JSON, an unknown command, a missing or wrong field, a game error) becomes an
/// {"ok":false,"error":...} reply; the session itself goes on.
/// </summary>
public sealed class DriverSession
{

    /// <summary>Real time a command waits, in all, for server transfers before it runs frames regardless.</summary>
    public static readonly TimeSpan NetworkPatience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The session's only instance state; each command looks at the game afresh, so nothing is
    /// carried from one command to the next.
    /// </summary>
    private readonly IDriverGame _game;

    public DriverSession(IDriverGame game)
    {
        _game = game;
    }

    /// <summary>Runs one command line; <paramref name="reply"/> gets its answer (a screenshot answers after the next frame is drawn).</summary>
    /// <returns>False once the game has been told to quit.</returns>
    public bool Execute(string line, Action<string> reply)
    {
        try
        {
            var request = DriverRequest.Parse(line);
            return Dispatch(request, reply);
        }
        catch (DriverException e)
        {
            // These messages were written for the sender and go out as they are; the handler below
            // adds the exception's type name, since a message from elsewhere may mean little
            // alone.
            reply(DriverReply.Error(e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reply(DriverReply.Error($"{e.GetType().Name}: {e.Message}"));
        }

        // A failed command still returns true, so the caller goes on to the next line.
        return true;
    }

    /// <summary>
    /// Returns false only for "quit". Most handlers return a finished line that is sent afterwards,
    /// so one that throws midway has sent nothing and Execute's error is the single reply.
    /// </summary>
    private bool Dispatch(DriverRequest request, Action<string> reply)
    {
        switch (request.Command)
        {
            case "step":
                // Zero frames is allowed and simply reports where the game stands.
                RunFrames(request.Int("frames", 0, 10_000_000, fallback: 1));
                reply(Progress());
                break;
            case "advance":
                RunFrames(FramesFor(request.Number("seconds", 0, 864_000)));
                reply(Progress());
                break;
            case "until":
                reply(Until(request));
                break;
            case "state":
                reply(State());
                break;
            case "tap":
                reply(Tap(request));
                break;
            case "hold":
                reply(Hold(request));
                break;
            case "type":
                reply(Type(request));
                break;
            case "store":
                reply(Store(request));
                break;
            case "key":
                reply(Key(request));
                break;
            case "steer":
                reply(Steer(request));
                break;
            case "pad":
                reply(Pad(request));
                break;
            case "pause":
            case "resume":
                _game.Pause(request.Command == "pause");
                // One frame runs after the switch, so the reply describes the game after it has
                // stepped with the new setting.
                RunFrames(1);
                reply(Progress());
                break;
            case "screenshot":
                Screenshot(request, reply);
                break;
            case "quit":
                _game.Quit();
                reply(DriverReply.OkLine());
                return false;
            default:
                throw new DriverException($"unknown command '{request.Command}'");
        }

        return true;
    }

    /// <summary>
    /// Rounds up, so a wait is not cut short: a quotient of 60.5 gives 61 frames. The small
    /// subtraction absorbs floating-point error, so 60.0000000001 gives 60 and not 61; zero seconds
    /// gives 0 frames.
    /// </summary>
    private static int FramesFor(double seconds) => (int)Math.Ceiling((seconds / Runtime.FrameSeconds) - 1e-6);

    /// <summary>
    /// The common reply of commands that only move time or hold an input: scene, frame number and
    /// game time in seconds, rounded to four decimals.
    /// </summary>
    private string Progress()
    {
        var reply = DriverReply.Ok();
        reply.Writer.WriteString("scene", _game.ActiveScene);
        reply.Writer.WriteNumber("frame", _game.Frame);
        reply.Writer.WriteNumber("time", Math.Round(_game.Elapsed, 4));
        return reply.ToLine();
    }

    /// <summary>Runs frames; while transfers are in flight it lets real time pass first, so fast frames never outrun the server.</summary>
    private void RunFrames(int frames, Func<bool>? stopWhen = null)
    {
        // One stopwatch covers the whole call, not each frame, and time spent stepping counts too.
        // Once it passes the limit, the remaining frames run without waiting, so a stuck transfer
        // cannot stall a long run frame after frame.
        var patience = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Tested before each frame and not after the last one, so a caller that needs the
            // final outcome must test once more, as Until does.
            if (stopWhen?.Invoke() == true)
            {
                return;
            }

            while (_game.IsWaitingOnNetwork && patience.Elapsed < NetworkPatience)
            {
                Thread.Sleep(1);
            }

            _game.Step(1);
        }
    }

    /// <summary>
    /// Runs frames until a text is visible or a scene is active, at most for the given game
    /// seconds. "text" wins when both fields are present. A condition that already holds runs no
    /// frame and reports 0 waited.
    /// </summary>
    private string Until(DriverRequest request)
    {
        var seconds = request.Number("seconds", 0, 86_400, fallback: 10);
        Func<bool> condition;
        string what;
        if (request.Has("text"))
        {
            var text = request.String("text");
            // The match is a case-sensitive substring: "Play" finds "Play again" but not "PLAY".
            // Each test takes a new snapshot, since texts change from frame to frame.
            condition = () => _game.Snapshot().Texts.Any(t => t.Text.Contains(text, StringComparison.Ordinal));
            what = $"a visible text containing '{text}'";
        }
        else if (request.Has("scene"))
        {
            var scene = request.String("scene");
            condition = () => _game.ActiveScene == scene;
            what = $"the scene '{scene}'";
        }
        else
        {
            throw new DriverException("missing field 'text' or 'scene' for 'until'");
        }

        var start = _game.Elapsed;
        RunFrames(FramesFor(seconds), condition);
        var waited = Math.Round(_game.Elapsed - start, 4);
        // Tested again because the condition may have come true in the very last frame, which
        // RunFrames does not check; with zero seconds this is the only test.
        if (!condition())
        {
            return DriverReply.Error($"timed out after {waited.ToString(CultureInfo.InvariantCulture)} s waiting for {what} (scene '{_game.ActiveScene}')");
        }

        var reply = DriverReply.Ok();
        reply.Writer.WriteString("scene", _game.ActiveScene);
        reply.Writer.WriteNumber("waited", waited);
        return reply.ToLine();
    }

    private string State()
    {
        var snapshot = _game.Snapshot();
        var reply = DriverReply.Ok();
        var w = reply.Writer;
        w.WriteString("scene", _game.ActiveScene);
        w.WriteNumber("frame", _game.Frame);
        // Only what a player sees is listed; "covered" says a cover over the whole screen hides everything.
        w.WriteBoolean("covered", snapshot.Covered);
        // The field is left out when there is no named cover, whereas the arrays below are written
        // even when empty.
        if (snapshot.Cover is not null)
        {
            w.WriteString("cover", snapshot.Cover);
        }

        w.WriteStartArray("texts");
        foreach (var text in snapshot.Texts)
        {
            w.WriteStartObject();
            w.WriteString("path", text.Path);
            w.WriteString("text", text.Text);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("buttons");
        foreach (var button in snapshot.Buttons)
        {
            w.WriteStartObject();
            w.WriteString("path", button.Path);
            w.WriteString("text", button.Text);
            w.WriteBoolean("interactable", button.Interactable);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("inputs");
        foreach (var input in snapshot.Inputs)
        {
            w.WriteStartObject();
            w.WriteString("path", input.Path);
            w.WriteString("text", input.Text);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        WriteFocused(w, snapshot.Focused);
        return reply.ToLine();
    }

    /// <summary>
    /// Writes the "focused" field in either case, as null when nothing has the focus, so a reader
    /// can rely on the key being there.
    /// </summary>
    private static void WriteFocused(System.Text.Json.Utf8JsonWriter w, UiText? focused)
    {
        if (focused is null)
        {
            w.WriteNull("focused");
            return;
        }

        w.WriteStartObject("focused");
        w.WriteString("path", focused.Path);
        w.WriteString("text", focused.Text);
        w.WriteEndObject();
    }

    /// <summary>Keys by name, as the keyboard gives them: Tab, Shift+Tab, the arrows, Enter, Space, Escape.</summary>
    private static readonly Dictionary<string, UiKey> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Tab"] = UiKey.Next,
        ["Shift+Tab"] = UiKey.Previous,
        ["Up"] = UiKey.Up,
        ["Down"] = UiKey.Down,
        ["Left"] = UiKey.Left,
        ["Right"] = UiKey.Right,
        ["Enter"] = UiKey.Press,
        ["Space"] = UiKey.Press,
        ["Escape"] = UiKey.Close,
    };

    private string Key(DriverRequest request)
    {
        var name = request.String("key");
        if (!KeyNames.TryGetValue(name, out var key))
        {
            throw new DriverException($"unknown key '{name}' (one of {string.Join(", ", KeyNames.Keys)})");
        }

        // Name and count are both checked before the first key is pushed, so a refused command
        // leaves the game untouched.
        var times = request.Int("times", 1, 1000, fallback: 1);
        for (var i = 0; i < times; i++)
        {
            _game.PushKey(key);
            // Each push gets its own frame, so repeats reach the game one by one. With the closing
            // frame below, "times" 3 runs 4 frames, and the focus is reported after the last key
            // has had a further frame.
            RunFrames(1);
        }

        RunFrames(1);
        return WithFocus();
    }

    private string Steer(DriverRequest request)
    {
        // Direction and time are read before the game is steered, so a bad field cannot leave it
        // moving.
        var direction = new Vector2((float)request.Number("x", -1, 1), (float)request.Number("y", -1, 1));
        var seconds = request.Number("seconds", 0, 3600);
        _game.Steer(direction);
        try
        {
            // At least one frame runs, even for zero seconds; otherwise the direction would be
            // cleared before the game ever stepped with it.
            RunFrames(Math.Max(1, FramesFor(seconds)));
        }
        finally
        {
            // Clears the direction even when a frame throws, since the session goes on after
            // errors and later commands would otherwise still be steered.
            _game.Steer(Vector2.Zero);
        }

        RunFrames(1);
        return Progress();
    }

    /// <summary>Pad buttons by name; a press holds for one frame and lets go, a stick holds for the seconds given.</summary>
    private string Pad(DriverRequest request)
    {
        // The base sample for this command: presses and stick moves are copies of it with one
        // thing changed, and sending it again lets go.
        var idle = new Input.PadSample(true, Vector2.Zero);
        if (request.Has("connected") && !request.Bool("connected"))
        {
            // Disconnecting ends the command here; a button or stick in the same request is not
            // read.
            _game.Pad(Input.PadSample.None);
            RunFrames(1);
            return WithFocus();
        }

        // A frame with nothing pressed comes first, so the press or stick move that follows is a
        // change the game can see.
        _game.Pad(idle);
        RunFrames(1);
        if (request.Has("button"))
        {
            var name = request.String("button");
            var pressed = name.ToUpperInvariant() switch
            {
                "A" => idle with { A = true },
                "B" => idle with { B = true },
                "UP" => idle with { Up = true },
                "DOWN" => idle with { Down = true },
                "LEFT" => idle with { Left = true },
                "RIGHT" => idle with { Right = true },
                "LB" => idle with { PreviousShoulder = true },
                "RB" => idle with { NextShoulder = true },
                _ => throw new DriverException($"unknown pad button '{name}' (A, B, Up, Down, Left, Right, LB, RB)"),
            };
            var times = request.Int("times", 1, 1000, fallback: 1);
            for (var i = 0; i < times; i++)
            {
                _game.Pad(pressed);
                RunFrames(1);
                // Letting go for a frame between presses keeps repeats apart; without it they
                // would look like one long press. "times" 3 takes 6 frames here, after the idle
                // one above.
                _game.Pad(idle);
                RunFrames(1);
            }
        }
        else if (request.Has("x") || request.Has("y"))
        {
            // One axis is enough and the other is then 0, but "seconds" has no fallback and must
            // be given.
            var stick = new Vector2((float)request.Number("x", -1, 1, fallback: 0), (float)request.Number("y", -1, 1, fallback: 0));
            _game.Pad(idle with { Stick = stick });
            RunFrames(Math.Max(1, FramesFor(request.Number("seconds", 0, 3600))));
            _game.Pad(idle);
            RunFrames(1);
        }
        else
        {
            throw new DriverException("missing field 'button', or 'x' and 'y', for 'pad'");
        }

        return WithFocus();
    }

    /// <summary>
    /// The reply of "key" and "pad", which can move the focus: it tells the sender where the focus
    /// stands now.
    /// </summary>
    private string WithFocus()
    {
        var reply = DriverReply.Ok();
        reply.Writer.WriteString("scene", _game.ActiveScene);
        reply.Writer.WriteNumber("frame", _game.Frame);
        WriteFocused(reply.Writer, _game.Snapshot().Focused);
        return reply.ToLine();
    }

    /// <summary>Taps a button by text or path, or a point; the reply's path is what the tap landed on, "aimed" what it was meant for when that differs.</summary>
    private string Tap(DriverRequest request)
    {
        string? path = null;
        Vector2 point;
        if (request.Has("text"))
        {
            var text = request.String("text");
            var matches = _game.Snapshot().Buttons.Where(b => b.Text.Contains(text, StringComparison.Ordinal)).ToList();
            // The first interactable match wins, even if a disabled button with the same text
            // comes before it. The two errors tell a text that is not there from a button that
            // cannot be pressed yet.
            var button = matches.FirstOrDefault(b => b.Interactable)
                ?? throw new DriverException(matches.Count == 0
                    ? $"no visible button with text '{text}'"
                    : $"the button '{matches[0].Path}' with text '{text}' is not interactable");
            path = button.Path;
            point = button.Centre;
        }
        else if (request.Has("path"))
        {
            path = request.String("path");
            point = _game.CentreOf(path) ?? throw new DriverException($"no visible node at path '{path}'");
        }
        else if (request.Has("x") || request.Has("y"))
        {
            // Either coordinate selects this branch, but both are needed: with only "x", reading
            // the point fails with a missing 'y'.
            point = CanvasPoint(request);
        }
        else
        {
            throw new DriverException("missing field 'text', 'path' or 'x' and 'y' for 'tap'");
        }

        // The press goes to whatever is on top at the point when it lands, which need not be what was aimed at.
        var aimed = path;
        // Asked before the press, because the frames that follow may close a dialog or change the
        // scene, and the point would then name something else.
        var hit = _game.TargetAt(point);
        _game.PointerPress(point);
        // Press and release fall in separate frames, so the game steps once with the pointer down
        // and once after it is up.
        RunFrames(1);
        _game.PointerRelease(point);
        RunFrames(1);
        var reply = DriverReply.Ok();
        if (hit is not null)
        {
            reply.Writer.WriteString("path", hit);
        }
        else
        {
            reply.Writer.WriteNull("path");
        }

        // Left out for a tap on a bare point, which aimed at no node, and when the tap landed
        // where it was meant to. When nothing was hit, "path" is null and "aimed" still names the
        // target.
        if (aimed is not null && aimed != hit)
        {
            reply.Writer.WriteString("aimed", aimed);
        }

        reply.Writer.WriteNumber("x", point.X);
        reply.Writer.WriteNumber("y", point.Y);
        reply.Writer.WriteString("scene", _game.ActiveScene);
        return reply.ToLine();
    }

    /// <summary>
    /// Presses at a point, keeps the pointer down for the given game seconds and lets go. Both
    /// fields are read before the press, and at least one frame runs with the pointer down, so zero
    /// seconds acts as a short tap.
    /// </summary>
    private string Hold(DriverRequest request)
    {
        var point = CanvasPoint(request);
        var seconds = request.Number("seconds", 0, 3600);
        _game.PointerPress(point);
        RunFrames(Math.Max(1, FramesFor(seconds)));
        _game.PointerRelease(point);
        RunFrames(1);
        return Progress();
    }

    private string Type(DriverRequest request)
    {
        var path = request.String("path");
        var text = request.String("text");
        // Typing carries no path of its own, so the field must have the focus before the text is
        // sent.
        if (!_game.FocusInput(path))
        {
            throw new DriverException($"no visible input field at path '{path}'");
        }

        _game.TypeText(text);
        RunFrames(1);
        var reply = DriverReply.Ok();
        reply.Writer.WriteString("path", path);
        // The text is read back after the frame, so the reply shows what the field now holds,
        // which may differ from what was sent. If the field is no longer visible, "text" is left
        // out.
        var field = _game.Snapshot().Inputs.FirstOrDefault(i => i.Path == path);
        if (field is not null)
        {
            reply.Writer.WriteString("text", field.Text);
        }

        return reply.ToLine();
    }

    /// <summary>
    /// Reads one stored value and runs no frames. The sender names the type, "string" unless given,
    /// and "exists" in the reply tells a missing key from a stored value.
    /// </summary>
    private string Store(DriverRequest request)
    {
        var key = request.String("key");
        var type = request.Has("type") ? request.String("type") : "string";
        if (type is not ("int" or "float" or "string"))
        {
            throw new DriverException("field 'type' must be \"int\", \"float\" or \"string\"");
        }

        var value = _game.ReadStore(key, type, out var exists);
        var reply = DriverReply.Ok();
        var w = reply.Writer;
        w.WriteString("key", key);
        w.WriteBoolean("exists", exists);
        // The JSON form follows the type that came back, not the one asked for; null or any other
        // type is written as null.
        switch (value)
        {
            case int i:
                w.WriteNumber("value", i);
                break;
            case float f:
                w.WriteNumber("value", f);
                break;
            case string s:
                w.WriteString("value", s);
                break;
            default:
                w.WriteNull("value");
                break;
        }

        return reply.ToLine();
    }

    private void Screenshot(DriverRequest request, Action<string> reply)
    {
        var path = request.String("path");
        if (!_game.CanScreenshot)
        {
            throw new DriverException("screenshot needs a window; it is not available with --headless");
        }

        // A relative path is resolved against the process's working directory, and the reply gives
        // the full path so the sender can find the file.
        var full = Path.GetFullPath(path);
        // The callback sends the reply, error or success, so Dispatch sends none for this command;
        // no frames are run here either.
        _game.Screenshot(full, error =>
        {
            if (error is not null)
            {
                reply(DriverReply.Error(error));
                return;
            }

            var ok = DriverReply.Ok();
            ok.Writer.WriteString("path", full);
            reply(ok.ToLine());
        });
    }

    /// <summary>
    /// Both coordinates are required, and negative ones are allowed. They are checked as doubles
    /// and only then narrowed to float.
    /// </summary>
    private static Vector2 CanvasPoint(DriverRequest request) =>
        new((float)request.Number("x", -10_000, 10_000), (float)request.Number("y", -10_000, 10_000));
}
