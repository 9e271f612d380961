/*
 * Exercises the driver's JSON protocol by sending single command lines to a DriverSession that
 * plays a FakeDriverGame. Each test scripts the fake's buttons, texts or focus, sends lines
 * through Run, then checks the JSON reply and, where input matters, the log the fake kept. Entries
 * such as "press 100,-40@0" end in the frame at which they arrived, so they pin down timing as
 * well as order. Expected frame numbers follow from sixty frames a second, counted from zero
 * across all commands of a test.
 */
using System.Numerics;
using System.Text.Json;
using Lumecask.Desktop.Driver;

namespace Lumecask.Desktop.Tests.Driver;

public sealed class DriverSessionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each starts with an empty
    /// log at frame 0.
    /// </summary>
    private readonly FakeDriverGame _game = new();
    private readonly DriverSession _session;

    public DriverSessionTests()
    {
        _session = new DriverSession(_game);
    }

    /// <summary>
    /// The second argument is a fragment the error must contain, not the full message. The
    /// screenshot case is refused because the fake leaves CanScreenshot false unless a test sets
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{not json", "malformed JSON")]
    [InlineData("[1,2]", "JSON object")]
    [InlineData("{}", "missing field 'cmd'")]
    [InlineData("{\"cmd\":\"dance\"}", "unknown command 'dance'")]
    [InlineData("{\"cmd\":\"advance\"}", "missing field 'seconds'")]
    [InlineData("{\"cmd\":\"step\",\"frames\":\"ten\"}", "whole number")]
    [InlineData("{\"cmd\":\"step\",\"frames\":-1}", "between")]
    [InlineData("{\"cmd\":\"tap\"}", "missing field 'text', 'path' or 'x'")]
    [InlineData("{\"cmd\":\"tap\",\"x\":10}", "missing field 'y'")]
    [InlineData("{\"cmd\":\"type\",\"path\":\"Form/Name\"}", "missing field 'text'")]
    [InlineData("{\"cmd\":\"until\",\"seconds\":1}", "missing field 'text' or 'scene'")]
    [InlineData("{\"cmd\":\"store\",\"key\":\"k\",\"type\":\"bool\"}", "field 'type'")]
    [InlineData("{\"cmd\":\"screenshot\",\"path\":\"x.png\"}", "needs a window")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"F4\"}", "unknown key 'F4'")]
    [InlineData("{\"cmd\":\"key\"}", "missing field 'key'")]
    [InlineData("{\"cmd\":\"pad\",\"button\":\"Start\"}", "unknown pad button 'Start'")]
    [InlineData("{\"cmd\":\"pad\"}", "missing field 'button'")]
    [InlineData("{\"cmd\":\"pad\",\"x\":2}", "between")]
    [InlineData("{\"cmd\":\"steer\",\"x\":1,\"y\":0}", "missing field 'seconds'")]
    public void Bad_commands_are_answered_with_an_error_and_the_session_goes_on(string line, string error)
    {
        var reply = Run(line, out var goesOn);

        Assert.True(goesOn);
        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.Contains(error, reply.GetProperty("error").GetString());
        // A valid command straight afterwards shows that the failed one left the session usable.
        Assert.True(Run("{\"cmd\":\"state\"}", out _).GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void Keys_pad_presses_and_walks_reach_the_game_frame_by_frame_and_the_state_names_the_focus()
    {
        // With no focus the field is present and holds JSON null; GetProperty would throw if it
        // were left out.
        Assert.Equal(JsonValueKind.Null, Run("{\"cmd\":\"state\"}").GetProperty("focused").ValueKind);

        Run("{\"cmd\":\"key\",\"key\":\"Shift+Tab\",\"times\":2}");
        Run("{\"cmd\":\"pad\",\"button\":\"A\"}");
        Run("{\"cmd\":\"steer\",\"x\":-1,\"y\":0,\"seconds\":0.05}");

        // Each key press takes a frame of its own. A pad press is sent as a neutral sample, the
        // button down, then neutral again, one frame apart, so the game sees both edges. Steering
        // for 0.05 seconds lasts three frames, from 6 to 9, and ends with an explicit zero
        // direction; without that the walk would go on.
        Assert.Equal(
            ["key Previous@0", "key Previous@1",
             "pad PadSample { Connected = True, Stick = <0, 0>, Up = False, Down = False, Left = False, Right = False, A = False, B = False, PreviousShoulder = False, NextShoulder = False }@3",
             "pad PadSample { Connected = True, Stick = <0, 0>, Up = False, Down = False, Left = False, Right = False, A = True, B = False, PreviousShoulder = False, NextShoulder = False }@4",
             "pad PadSample { Connected = True, Stick = <0, 0>, Up = False, Down = False, Left = False, Right = False, A = False, B = False, PreviousShoulder = False, NextShoulder = False }@5",
             "steer -1,0@6", "steer 0,0@9"],
            _game.Input);

        _game.Focused = new UiText("Dialog/Frame/YesButton", "はい");
        var focused = Run("{\"cmd\":\"state\"}").GetProperty("focused");
        Assert.Equal("Dialog/Frame/YesButton", focused.GetProperty("path").GetString());
        Assert.Equal("はい", focused.GetProperty("text").GetString());
    }

    [Fact]
    public void Step_and_advance_run_frames_of_one_sixtieth_second()
    {
        Assert.Equal(10, Run("{\"cmd\":\"step\",\"frames\":10}").GetProperty("frame").GetInt32());
        // Two seconds are 120 frames on top of the 10 already run; the step after it names no
        // count and runs one.
        Assert.Equal(130, Run("{\"cmd\":\"advance\",\"seconds\":2}").GetProperty("frame").GetInt32());
        Assert.Equal(131, Run("{\"cmd\":\"step\"}").GetProperty("frame").GetInt32());
    }

    [Fact]
    public void Tap_by_text_picks_the_topmost_interactable_button_containing_the_text()
    {
        // List order counts as top first. The exact caption is skipped because it is not
        // interactable, and "Dialog/Yes" wins over the footer since it is listed earlier and
        // merely has to contain the text.
        _game.Buttons.Add(new UiButton("Dialog/Close", "閉じる", false, new Vector2(1, 1)));
        _game.Buttons.Add(new UiButton("Dialog/Yes", "はい、閉じる", true, new Vector2(100, -40)));
        _game.Buttons.Add(new UiButton("Footer/Close", "閉じる", true, new Vector2(5, 5)));

        var reply = Run("{\"cmd\":\"tap\",\"text\":\"閉じる\"}");

        Assert.True(reply.GetProperty("ok").GetBoolean());
        Assert.Equal("Dialog/Yes", reply.GetProperty("path").GetString());
        Assert.Equal(["press 100,-40@0", "release 100,-40@1"], _game.Input);
        // Press and release fall on separate frames, and one more frame runs after the release so
        // that the game can react before the reply.
        Assert.Equal(2, _game.Frame);
    }

    [Theory]
    [InlineData("{\"cmd\":\"tap\",\"text\":\"はい\"}", "Dialog/Yes")]
    [InlineData("{\"cmd\":\"tap\",\"path\":\"Dialog/Yes\"}", "Dialog/Yes")]
    [InlineData("{\"cmd\":\"tap\",\"x\":100,\"y\":-40}", null)]
    public void Tap_reports_what_the_tap_landed_on_and_what_it_aimed_at_when_a_popup_above_took_it(string command, string? aimed)
    {
        _game.Buttons.Add(new UiButton("Dialog/Yes", "はい", true, new Vector2(100, -40)));
        // Makes the fake report another node under the point, as if a popup lay above the button.
        _game.Target = _ => "Toast/Backdrop";

        var reply = Run(command);

        Assert.True(reply.GetProperty("ok").GetBoolean());
        Assert.Equal("Toast/Backdrop", reply.GetProperty("path").GetString());
        // A tap by bare coordinates has no intended node, so the reply leaves "aimed" out and the
        // lookup yields null.
        Assert.Equal(aimed, reply.TryGetProperty("aimed", out var a) ? a.GetString() : null);
        Assert.Equal(["press 100,-40@0", "release 100,-40@1"], _game.Input);
    }

    [Fact]
    public void Tap_on_nothing_says_so_and_a_tap_that_lands_where_aimed_names_no_aim()
    {
        _game.Buttons.Add(new UiButton("Dialog/Yes", "はい", true, new Vector2(100, -40)));

        var hit = Run("{\"cmd\":\"tap\",\"text\":\"はい\"}");
        // No button is centred at this point, so the fake finds no target; the path is then null
        // rather than absent.
        var nothing = Run("{\"cmd\":\"tap\",\"x\":-300,\"y\":600}");

        Assert.Equal("Dialog/Yes", hit.GetProperty("path").GetString());
        Assert.False(hit.TryGetProperty("aimed", out _));
        Assert.Equal(JsonValueKind.Null, nothing.GetProperty("path").ValueKind);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("CommonController/GlobalFade", true, true)]
    [InlineData("CommonController/DialogObject/Mask", false, true)]
    public void State_says_whether_a_cover_hides_the_screen(string? cover, bool covered, bool named)
    {
        // A cover may be named without hiding the screen: the dialog mask gives a "cover" path
        // while "covered" stays false.
        _game.Cover = cover is null ? null : (cover, covered);

        var state = Run("{\"cmd\":\"state\"}");

        Assert.Equal(covered, state.GetProperty("covered").GetBoolean());
        Assert.Equal(named, state.TryGetProperty("cover", out var path));
        // When the property is missing, path is a default JsonElement whose GetString would throw,
        // hence the test on named first.
        Assert.Equal(cover, named ? path.GetString() : null);
    }

    [Fact]
    public void Tap_only_non_interactable_or_missing_buttons_is_an_error()
    {
        _game.Buttons.Add(new UiButton("Start", "スタート", false, Vector2.Zero));

        Assert.Contains("not interactable", Run("{\"cmd\":\"tap\",\"text\":\"スタート\"}").GetProperty("error").GetString());
        Assert.Contains("no visible button", Run("{\"cmd\":\"tap\",\"text\":\"nothing\"}").GetProperty("error").GetString());
        Assert.Contains("no visible node", Run("{\"cmd\":\"tap\",\"path\":\"A/B\"}").GetProperty("error").GetString());
        // All three taps were refused before any pointer input was sent.
        Assert.Empty(_game.Input);
    }

    [Fact]
    public void Until_stops_as_soon_as_the_text_appears_and_fails_after_its_time()
    {
        // The text appears during the thirtieth frame, so the wait must end at 30 and not run its
        // full 300 frames.
        _game.AtFrame[30] = () => _game.Texts.Add(new UiText("Panel/Message", "ようこそ、夜のバーへ"));

        var found = Run("{\"cmd\":\"until\",\"text\":\"ようこそ\",\"seconds\":5}");
        Assert.True(found.GetProperty("ok").GetBoolean());
        Assert.Equal(30, _game.Frame);

        var missed = Run("{\"cmd\":\"until\",\"scene\":\"Home\",\"seconds\":1}");
        Assert.False(missed.GetProperty("ok").GetBoolean());
        Assert.Contains("the scene 'Home'", missed.GetProperty("error").GetString());
        // The failed wait uses up its whole second: 30 + 60 = 90.
        Assert.Equal(90, _game.Frame);
    }

    [Fact]
    public void Hold_keeps_the_pointer_down_while_its_frames_run()
    {
        var reply = Run("{\"cmd\":\"hold\",\"x\":12.5,\"y\":-30,\"seconds\":0.5}");

        Assert.True(reply.GetProperty("ok").GetBoolean());
        // Half a second is 30 frames between press and release, followed by one frame after the
        // release, which makes 31.
        Assert.Equal(["press 12.5,-30@0", "release 12.5,-30@30"], _game.Input);
        Assert.Equal(31, _game.Frame);
    }

    [Fact]
    public void State_lists_texts_buttons_and_inputs()
    {
        _game.Texts.Add(new UiText("Top", "上"));
        _game.Buttons.Add(new UiButton("Ok", "OK", true, Vector2.Zero));
        _game.Inputs.Add(new UiInput("Form/Name", "voz"));

        var state = Run("{\"cmd\":\"state\"}");

        Assert.Equal("Title", state.GetProperty("scene").GetString());
        Assert.Equal("上", state.GetProperty("texts")[0].GetProperty("text").GetString());
        Assert.True(state.GetProperty("buttons")[0].GetProperty("interactable").GetBoolean());
        Assert.Equal("Form/Name", state.GetProperty("inputs")[0].GetProperty("path").GetString());
    }

    [Fact]
    public void Type_focuses_the_field_and_appends_the_text()
    {
        _game.Inputs.Add(new UiInput("Form/Name", "vo"));

        var reply = Run("{\"cmd\":\"type\",\"path\":\"Form/Name\",\"text\":\"z\"}");

        // The reply carries the field's content after typing, "vo" + "z", not just the text sent.
        Assert.Equal("voz", reply.GetProperty("text").GetString());
        Assert.Equal(["focus Form/Name", "type z"], _game.Input);
        // The fake refuses focus for a path it does not list, and the session turns that into an
        // error reply.
        Assert.False(Run("{\"cmd\":\"type\",\"path\":\"Nope\",\"text\":\"z\"}").GetProperty("ok").GetBoolean());
    }

    [Theory]
    [InlineData("int", "120")]
    [InlineData("string", "\"120\"")]
    public void Store_reads_the_value_as_the_named_type(string type, string json)
    {
        var reply = Run($"{{\"cmd\":\"store\",\"key\":\"seeds\",\"type\":\"{type}\"}}");

        Assert.True(reply.GetProperty("exists").GetBoolean());
        // GetRawText keeps the quotes, which is what tells the number 120 from the string "120".
        Assert.Equal(json, reply.GetProperty("value").GetRawText());
    }

    [Fact]
    public void Pause_resume_and_quit_reach_the_game()
    {
        Run("{\"cmd\":\"pause\"}");
        Assert.True(_game.Paused);
        Run("{\"cmd\":\"resume\"}");
        // Paused starts as null, so false proves that resume reached the game.
        Assert.False(_game.Paused);

        var reply = Run("{\"cmd\":\"quit\"}", out var goesOn);
        Assert.True(reply.GetProperty("ok").GetBoolean());
        // Quit is the command that makes Execute return false, yet it is still answered first.
        Assert.False(goesOn);
        Assert.True(_game.QuitDelivered);
    }

    private JsonElement Run(string line) => Run(line, out _);

    /// <summary>
    /// Holds every command to the protocol's shape: exactly one reply, delivered before Execute
    /// returns, and free of line breaks.
    /// </summary>
    private JsonElement Run(string line, out bool goesOn)
    {
        var replies = new List<string>();
        goesOn = _session.Execute(line, replies.Add);
        var reply = Assert.Single(replies);
        Assert.DoesNotContain('\n', reply);
        // Clone detaches the element from its document, so a test can keep several replies side by
        // side.
        return JsonDocument.Parse(reply).RootElement.Clone();
    }
}
