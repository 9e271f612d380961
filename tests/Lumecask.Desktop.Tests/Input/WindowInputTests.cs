/*
 * Plays mouse, wheel and keyboard input into a WindowInput and checks what reaches the pointer
 * sink, the text queue and the key queue. Events arrive through OnButton, OnText and OnKey between
 * frames, and the Frame helper then applies them together with a mouse sample. The pointer sink
 * writes each call down as a short string, so one list comparison covers both the kind and the
 * order of events.
 */
using System.Numerics;
using Lumecask.Desktop.Input;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Tests.Input;

public sealed class WindowInputTests
{
    // 1000x1334: the canvas is 750 wide in the middle, with bars of 125 pixels at each side.
    private static readonly CanvasViewport View = new(1000, 1334);
    private readonly WindowInput _input = new();
    private readonly RecordingSink _pointer = new();
    private readonly TextEntryQueue _text = new();
    private readonly UiKeyQueue _keys = new();

    [Fact]
    public void The_left_button_is_the_touch_in_canvas_points()
    {
        // The window's centre, 500,667, is 0,0 on the canvas, and Y points up there. So 600,567
        // becomes 100,100.
        Frame(500, 667, down: false);
        Frame(500, 667, down: true);
        Frame(600, 567, down: true);
        // The same position again must add no second move.
        Frame(600, 567, down: true);
        Frame(600, 567, down: false);

        Assert.Equal(["move 0,0", "press 0,0", "move 100,100", "release 100,100"], _pointer.Events);
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_even_when_it_drags_onto_the_canvas()
    {
        // X 50 lies in the left bar, which is 125 wide. The whole drag stays without a touch,
        // because where the press began decides.
        Frame(50, 667, down: true);
        Frame(500, 667, down: true);
        Frame(500, 667, down: false);

        Assert.DoesNotContain(_pointer.Events, e => e.StartsWith("press", StringComparison.Ordinal) || e.StartsWith("release", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_both_reach_the_game_in_order()
    {
        Frame(500, 667, down: false);
        _input.OnButton(new MouseButtonEvent(true, 500, 667));
        _input.OnButton(new MouseButtonEvent(false, 500, 667));
        _input.OnButton(new MouseButtonEvent(true, 600, 567));
        _input.OnButton(new MouseButtonEvent(false, 600, 567));
        // The sample sees only the button up at the end, so the two clicks are known from the
        // queued events alone. Each press carries its own position, and no separate move to
        // 100,100 is expected.
        Frame(600, 567, down: false);
        Frame(600, 567, down: false);

        Assert.Equal(["move 0,0", "press 0,0", "release 0,0", "press 100,100", "release 100,100"], _pointer.Events);
    }

    [Fact]
    public void A_button_event_and_the_sample_that_follows_it_count_once()
    {
        _input.OnButton(new MouseButtonEvent(true, 500, 667));
        // The sample repeats what the event already said. Counting both would give a second press.
        Frame(500, 667, down: true);
        Frame(500, 667, down: true);
        _input.OnButton(new MouseButtonEvent(false, 500, 667));
        Frame(500, 667, down: false);

        // A quick tap on the bars is no touch either.
        _input.OnButton(new MouseButtonEvent(true, 50, 667));
        _input.OnButton(new MouseButtonEvent(false, 50, 667));
        Frame(50, 667, down: false);

        Assert.Equal(["press 0,0", "release 0,0"], _pointer.Events);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_only_while_the_window_is_active()
    {
        Frame(500, 667, down: false, wheel: 0);
        Frame(500, 667, down: false, wheel: 240);
        // The inactive frame scrolls nothing but still updates the remembered wheel value. The
        // next frame then goes from 120 to 0 and gives -1; measured from 240 it would have given
        // -2.
        Frame(500, 667, down: false, wheel: 120, active: false);
        Frame(500, 667, down: false, wheel: 0);

        Assert.Equal(["move 0,0", "scroll 2", "scroll -1"], _pointer.Events);
    }

    [Fact]
    public void Typed_characters_and_editing_keys_reach_the_text_entry_in_order()
    {
        // The escape character gives no entry, just like the tab, while the backspace and the
        // carriage return become editing entries.
        foreach (var c in "ab\b\t\r\u001b")
        {
            _input.OnText(c);
        }

        _input.OnKey(Keys.Left, control: false, () => "unused");
        _input.OnKey(Keys.V, control: true, () => "ルメカスク");
        // A clipboard without text adds no entry, so one paste is expected from the two.
        _input.OnKey(Keys.V, control: true, () => null);
        _input.OnKey(Keys.Escape, control: false, () => "unused");
        Frame(500, 667, down: false);

        var entries = new List<string>();
        while (_text.TryDequeue(out var entry))
        {
            entries.Add(entry.Kind == TextEntryKind.Text || entry.Kind == TextEntryKind.Paste ? $"{entry.Kind}:{entry.Text}" : entry.Kind.ToString());
        }

        // Tab moves the focus instead of typing.
        Assert.Equal(["Text:a", "Text:b", "Backspace", "Enter", "Left", "Paste:ルメカスク"], entries);
    }

    [Fact]
    public void The_focus_keys_reach_the_runtime_in_order_and_the_caret_keys_reach_the_field_too()
    {
        (Keys Key, bool Shift)[] pressed =
        [
            (Keys.Tab, false), (Keys.Tab, true), (Keys.Up, false), (Keys.Down, false), (Keys.Left, false),
            (Keys.Right, false), (Keys.Enter, false), (Keys.Space, false), (Keys.Escape, false), (Keys.A, false), (Keys.F11, false),
        ];
        foreach (var (key, shift) in pressed)
        {
            _input.OnKey(key, control: false, () => "unused", shift);
        }

        Frame(500, 667, down: false);

        var keys = new List<UiKey>();
        while (_keys.TryDequeue(out var key))
        {
            keys.Add(key);
        }

        Assert.Equal([UiKey.Next, UiKey.Previous, UiKey.Up, UiKey.Down, UiKey.Left, UiKey.Right, UiKey.Press, UiKey.Press, UiKey.Close], keys);
        // The two are Left and Right, which also move the caret. Enter and Space add nothing here,
        // since typed characters come in through OnText.
        Assert.Equal(2, _text.PendingCount);
    }

    [Theory]
    [InlineData(new Keys[0], 0, 0)]
    [InlineData(new[] { Keys.Left }, -1, 0)]
    [InlineData(new[] { Keys.W }, 0, 1)]
    [InlineData(new[] { Keys.Down, Keys.D }, 0.7071, -0.7071)]
    [InlineData(new[] { Keys.A, Keys.D }, 0, 0)]
    [InlineData(new[] { Keys.Up, Keys.W, Keys.Right }, 0.7071, 0.7071)]
    public void The_held_arrows_and_WASD_are_one_walking_direction(Keys[] held, double x, double y)
    {
        var direction = WindowInput.Steering(new KeyboardState(held));

        Assert.Equal(x, direction.X, 3);
        Assert.Equal(y, direction.Y, 3);
    }

    /// <summary>
    /// The wheel is the running total, as the mouse reports it, not the change since the last
    /// frame. An inactive window reads the button as up.
    /// </summary>
    private void Frame(int x, int y, bool down, int wheel = 0, bool active = true) =>
        _input.Apply(_pointer, _text, _keys, View, new MouseSample(x, y, down && active, wheel, active));

    private sealed class RecordingSink : IPointerSink
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Coordinates are rounded to whole points, which keeps float noise out of the comparisons.
        /// </summary>
        public void PointerPress(Vector2 canvas) => Events.Add($"press {canvas.X:0},{canvas.Y:0}");

        public void PointerMove(Vector2 canvas) => Events.Add($"move {canvas.X:0},{canvas.Y:0}");

        public void PointerRelease(Vector2 canvas) => Events.Add($"release {canvas.X:0},{canvas.Y:0}");

        public void PointerScroll(float notches) => Events.Add($"scroll {notches:0}");
    }
}
