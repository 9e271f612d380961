/*
 * Lets the random player loose on a fixed screen with no game behind it. The Play helper makes a
 * player from a seed and asks it for one event after another; the player acts through
 * RecordingHands, which writes down each call and tells it through Frames and Suspend whether the
 * session goes on. Log holds the single hand movements, while Events holds the player's own
 * descriptions, added by the helper. The screen never changes, so what differs between two runs
 * comes from the seed.
 */
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Desktop.Monkey;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.Monkey;

public sealed class MonkeyPlayerTests
{
    /// <summary>
    /// The screen offers something for each kind of event: a text, buttons with the flag both true
    /// and false, and an empty input to type into.
    /// </summary>
    private static readonly UiSnapshot Screen = new(
        [new UiText("Root/Title", "ひまわり")],
        [new UiButton("Root/Ok", "OK", true, new Vector2(0, -200)), new UiButton("Root/List/Row", "ジン", true, new Vector2(0, 300)), new UiButton("Root/Off", "×", false, new Vector2(300, 600))],
        [new UiInput("Root/Name", "")]);

    [Fact]
    public void A_seed_replays_the_same_events()
    {
        var first = Play(seed: 42, events: 300);
        var again = Play(seed: 42, events: 300);
        var other = Play(seed: 43, events: 300);

        // The log holds points, typed text and frame counts, so equal logs mean the same play in
        // detail, not just the same kinds of event.
        Assert.Equal(first.Log, again.Log);
        Assert.NotEqual(first.Log, other.Log);
    }

    [Fact]
    public void Every_kind_of_event_is_played_and_every_point_is_on_the_canvas()
    {
        // With 2000 events the rarer kinds come up too, and the fixed seed gives the same play on
        // each run.
        var hands = Play(seed: 7, events: 2000);
        // The quote in "tap '" keeps taps on a named target apart from "tap at", which goes to a
        // bare point.
        string[] kinds = ["tap '", "tap at", "double tap", "two taps in one frame", "drag from", "hold at", "wheel", "keys into Root/Name", "wait", "suspend"];
        foreach (var kind in kinds)
        {
            Assert.Contains(hands.Events, e => e.StartsWith(kind, StringComparison.Ordinal));
        }

        // The canvas is 750x1334 with 0,0 in its middle, so 375 and 667 are the furthest a point
        // may lie from it.
        Assert.All(hands.Points, p => Assert.True(Math.Abs(p.X) <= 375 && Math.Abs(p.Y) <= 667, p.ToString()));
        Assert.Contains(TextEntryKind.Backspace, hands.Keys);
        // A press without its release would leave a touch held down into the next event.
        Assert.True(hands.Presses == hands.Releases, $"{hands.Presses} presses, {hands.Releases} releases");

        // Most taps go to what can be tapped.
        var onButtons = hands.Events.Count(e => e.StartsWith("tap '", StringComparison.Ordinal));
        Assert.True(onButtons > hands.Events.Count(e => e.StartsWith("tap at", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_stops_within_an_event_once_the_session_says_so()
    {
        // With no frames left, the first request for frames is already refused.
        var hands = new RecordingHands { FramesLeft = 0 };
        var player = new MonkeyPlayer(1, hands);

        for (var i = 0; i < 50; i++)
        {
            Assert.False(player.Play(Screen).GoesOn);
        }

        // A refused request counts as one frame, so 50 events may ask at most once each: an event
        // has to end at its first refusal.
        Assert.True(hands.FramesRun <= 50);
    }

    private static RecordingHands Play(int seed, int events)
    {
        var hands = new RecordingHands();
        var player = new MonkeyPlayer(seed, hands);
        for (var i = 0; i < events; i++)
        {
            var (what, goesOn) = player.Play(Screen);
            // These hands never refuse, so a stop here would be the player's own doing.
            Assert.True(goesOn);
            hands.Events.Add(what);
        }

        return hands;
    }

    private sealed class RecordingHands : IMonkeyHands
    {
        public List<string> Log { get; } = [];

        public List<string> Events { get; } = [];

        public List<Vector2> Points { get; } = [];

        public List<TextEntryKind> Keys { get; } = [];

        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public int FramesRun { get; private set; }

        /// <summary>
        /// Works as a switch and is not counted down: above zero the session goes on, at zero or
        /// below it is over.
        /// </summary>
        public int FramesLeft { get; set; } = int.MaxValue;

        public void Press(Vector2 canvas)
        {
            Presses++;
            Points.Add(canvas);
            Log.Add($"press {canvas}");
        }

        public void Move(Vector2 canvas)
        {
            Points.Add(canvas);
            Log.Add($"move {canvas}");
        }

        public void Release(Vector2 canvas)
        {
            Releases++;
            Points.Add(canvas);
            Log.Add($"release {canvas}");
        }

        public void Wheel(Vector2 canvas, float notches)
        {
            Points.Add(canvas);
            Log.Add($"wheel {canvas} {notches}");
        }

        public bool Focus(string path)
        {
            Log.Add($"focus {path}");
            return true;
        }

        public void Type(string text) => Log.Add($"type {text}");

        public void Paste(string text) => Log.Add($"paste {text}");

        public void Key(TextEntryKind key)
        {
            Keys.Add(key);
            Log.Add($"key {key}");
        }

        public bool Frames(int count)
        {
            Log.Add($"frames {count}");
            if (FramesLeft <= 0)
            {
                // Counts the refused request itself, however many frames were asked for.
                FramesRun++;
                return false;
            }

            FramesRun += count;
            return true;
        }

        public bool Suspend(double seconds)
        {
            Log.Add($"suspend {seconds}");
            // Refuses under the same condition as Frames, but adds nothing to FramesRun.
            return FramesLeft > 0;
        }
    }
}
