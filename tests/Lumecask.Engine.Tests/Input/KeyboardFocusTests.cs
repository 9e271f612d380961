/*
 * Checks how KeyboardFocus moves among buttons, fields, sliders and dialogs, by pushing keys into
 * a fresh Runtime and reading which node has the focus. Tests place widgets with Add, Box or
 * Dialog and step once so that they are in place before the first key. Key and Walk then send keys
 * one frame at a time, while _clicks gathers the names of the buttons that were really pressed. An
 * empty _clicks therefore proves that a key moved the focus or closed something without pressing a
 * button.
 */
using System.Numerics;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Input;

public class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own runtime and an
    /// empty click list.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();
    private readonly List<string> _clicks = [];

    public void Dispose() => _runtime.Dispose();

    private KeyboardFocus Focus => _runtime.GetSystem<KeyboardFocus>();

    private string? FocusedName => Focus.Focused?.Node.Name;

    private Button Add(string name, Vector2 at, Node? parent = null, Vector2? size = null)
    {
        var (button, clicks) = Button(name, parent, at, size ?? new(120, 60));
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Each press gets a step of its own, so repeated keys are handled in separate frames and not
    /// as one batch.
    /// </summary>
    private void Key(UiKey key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            _runtime.Keys.Push(key);
            _runtime.Step();
        }
    }

    /// <summary>
    /// Notes the focus after each key, not before it, so the first entry is where the first key
    /// led; "-" marks a step that left nothing focused.
    /// </summary>
    private List<string> Walk(UiKey key, int steps)
    {
        var seen = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            Key(key);
            seen.Add(FocusedName ?? "-");
        }

        return seen;
    }

    /// <summary>
    /// Recognises the ring by its colour on untextured quads: a shown ring counts 4, a hidden one
    /// 0.
    /// </summary>
    private int RingQuads() =>
        DrawnList(_runtime).Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad && c.Texture is null && c.Color == KeyboardFocus.RingColor);

    /// <summary>A dialog: a full-screen mask that closes it, and its own buttons.</summary>
    private sealed class TestDialog : Behaviour, IDismissible
    {
        public bool Closable = true;
        public int Dismissed;

        /// <summary>
        /// A refusal returns false and leaves both the node and the counter alone, so tests can
        /// tell a refused close from a completed one.
        /// </summary>
        public bool Dismiss()
        {
            if (!Closable)
            {
                return false;
            }

            Dismissed++;
            Runtime.Destroy(Node);
            return true;
        }
    }

    /// <summary>
    /// The mask is a Button on the dialog's own node and the named buttons are its children, so the
    /// focus has to tell the backdrop from the real choices.
    /// </summary>
    private (Node Node, TestDialog Dialog) Dialog(string name, params (string Name, Vector2 At)[] buttons)
    {
        var node = FullScreen(name);
        node.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        node.AddComponent<Button>();
        var dialog = node.AddComponent<TestDialog>();
        foreach (var (buttonName, at) in buttons)
        {
            Add(buttonName, at, node);
        }

        return (node, dialog);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_and_Shift_Tab_walks_back()
    {
        // Placed out of order, with a row whose buttons sit a little off one line.
        Add("C", new(200, 300));
        Add("A", new(-200, 310));
        Add("B", new(0, 295));
        Add("E", new(100, -100));
        Add("D", new(-100, -100));
        Add("F", new(0, -400));
        _runtime.Step();

        // A, B and C differ by at most 15 in height, far less than a button's 60, so they count as
        // one row and go from left to right; sorting by height alone would give A, C, B. The
        // seventh key wraps from F to A, and the first step back wraps from A to F.
        Assert.Equal(["A", "B", "C", "D", "E", "F", "A"], Walk(UiKey.Next, 7));
        Assert.Equal(["F", "E"], Walk(UiKey.Previous, 2));
    }

    [Fact]
    public void Only_reachable_interactable_buttons_take_the_focus()
    {
        Add("Shown", new(0, 300));
        Add("Off", new(0, 200)).Interactable = false;
        Add("Hidden", new(0, 100)).Node.SetActive(false);
        Add("Covered", new(0, 0));
        // Added after the button and larger than it, 300x100 over 120x60, so the cover hides it
        // completely and the focus skips it.
        var cover = Box("Cover", null, new(0, 0), new(300, 100));
        cover.AddComponent<Image>();
        Add("Last", new(0, -300));
        _runtime.Step();

        Assert.Equal(["Shown", "Last", "Shown"], Walk(UiKey.Next, 3));
    }

    [Fact]
    public void The_ring_shows_from_the_first_key_and_hides_at_the_next_pointer_press()
    {
        Add("A", new(0, 300));
        Add("B", new(0, -300));
        _runtime.Step();
        Assert.Equal(0, RingQuads());

        Key(UiKey.Next);
        _runtime.Step();
        Assert.Equal(4, RingQuads());

        // The tapped point lies on neither button, so the press hides the ring without clicking
        // anything.
        Tap(_runtime, new(300, 600));
        _runtime.Step();
        Assert.Equal(0, RingQuads());
        Assert.False(Focus.RingShown);

        // The next key shows the ring on the focus where it was, without moving on.
        Key(UiKey.Next);
        Assert.Equal("A", FocusedName);
        Assert.True(Focus.RingShown);
    }

    [Fact]
    public void Press_uses_the_focused_button_once_the_ring_shows()
    {
        Add("A", new(0, 300));
        Add("B", new(0, -300));
        _runtime.Step();

        // The first press only shows where the focus is: nothing is pressed unseen.
        Key(UiKey.Press);
        Assert.Empty(_clicks);
        Assert.Equal("A", FocusedName);

        // With the ring up, a press clicks A, Tab moves on to B, and the next press clicks B.
        Key(UiKey.Press);
        Key(UiKey.Next);
        Key(UiKey.Press);
        Assert.Equal(["A", "B"], _clicks);
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_widget_in_their_direction()
    {
        Add("TopLeft", new(-150, 200));
        Add("TopRight", new(150, 200));
        Add("BottomLeft", new(-150, -200));
        Add("BottomRight", new(150, -200));
        Add("Bottom", new(0, -450));
        _runtime.Step();
        Key(UiKey.Next);

        // Starts on TopLeft. Arrows do not wrap: the second Down stays on Bottom and the last Up
        // on TopLeft. From Bottom both lower buttons are equally far, and Up takes the left one.
        // Select is lazy, so the keys are pushed while Assert.Equal reads the names.
        Assert.Equal(["TopRight", "BottomRight", "BottomLeft", "Bottom", "Bottom", "BottomLeft", "TopLeft", "TopLeft"],
            new[] { UiKey.Right, UiKey.Down, UiKey.Left, UiKey.Down, UiKey.Down, UiKey.Up, UiKey.Up, UiKey.Up }
                .Select(k => { Key(k); return FocusedName; }));
    }

    [Fact]
    public void An_open_dialog_holds_the_focus_and_its_mask_is_no_stop()
    {
        Add("Below", new(0, 0));
        _runtime.Step();
        Key(UiKey.Next);
        Assert.Equal("Below", FocusedName);

        var (node, _) = Dialog("Dialog", ("Yes", new(-150, -300)), ("No", new(150, -300)));
        _runtime.Step();
        _runtime.Step();

        // The ring follows to the dialog by itself, and Tab stays inside it.
        Assert.Equal("Yes", FocusedName);
        Assert.Equal(["No", "Yes", "No"], Walk(UiKey.Next, 3));

        // Once the dialog is gone, the focus returns to the button that had it before, without a
        // key.
        Runtime.Destroy(node);
        _runtime.Step();
        _runtime.Step();
        Assert.Equal("Below", FocusedName);
    }

    [Fact]
    public void A_backdrop_alone_takes_the_focus_so_the_keyboard_can_still_answer_it()
    {
        Add("Below", new(0, 0));
        // Without buttons of its own the dialog offers only its mask, which then becomes a stop.
        // Reaching it with Tab must not dismiss it.
        var (_, dialog) = Dialog("Notice");
        _runtime.Step();

        Key(UiKey.Next);

        Assert.Equal("Notice", FocusedName);
        Assert.Equal(0, dialog.Dismissed);
    }

    [Fact]
    public void Close_dismisses_only_the_top_most_dialog_and_a_dialog_that_cannot_close_stays()
    {
        var below = Add("Below", new(0, 0));
        _runtime.Step();
        // With no dialog open, Close does nothing: it neither removes the button nor clicks it.
        Key(UiKey.Close);
        Assert.True(below.Node.ActiveInTree);
        Assert.Empty(_clicks);

        var (lowerNode, lower) = Dialog("Lower", ("L", new(0, -300)));
        var (upperNode, upper) = Dialog("Upper", ("U", new(0, 300)));
        _runtime.Step();

        // The upper dialog refuses, and the key must not fall through to the lower one.
        upper.Closable = false;
        Key(UiKey.Close);
        Assert.False(upperNode.IsDestroyed);
        Assert.False(lowerNode.IsDestroyed);
        Assert.Equal(0, lower.Dismissed);

        // From here each Close takes one dialog, first Upper and then Lower; the last one finds
        // none and leaves the button below alone.
        upper.Closable = true;
        Key(UiKey.Close);
        Assert.True(upperNode.IsDestroyed);
        Assert.False(lowerNode.IsDestroyed);

        Key(UiKey.Close);
        Assert.True(lowerNode.IsDestroyed);
        Key(UiKey.Close);
        Assert.False(below.IsDestroyed);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_focused_list_entry_scrolls_into_view()
    {
        var view = Box("Scroll", null, Vector2.Zero, new(300, 400));
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = new Node("Content", view);
        content.Rect.AnchorMin = new(0, 1);
        content.Rect.AnchorMax = new(1, 1);
        content.Rect.Pivot = new(0.5f, 1);
        content.Rect.Size = new(0, 1000);
        scroll.Content = content;
        for (int i = 0; i < 10; i++)
        {
            // Rows are 80 high and 100 apart, ten of them in a view only 400 high, so the later
            // ones start outside it.
            Add($"Row{i}", new(0, 450 - (i * 100)), content, new(200, 80));
        }

        _runtime.Step();

        // The first Down only takes the focus to Row0, so nine keys end on Row8. That row lies 800
        // below Row0, twice the view's height, and can be in view only if the list has scrolled.
        var seen = Walk(UiKey.Down, 9);

        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"Row{i}"), seen);
        var shown = RectFrame.Of(Focus.Focused!.Node).Bounds();
        var viewBounds = RectFrame.Of(view).Bounds();
        // Both edges of the row must lie within the view; the half unit forgives rounding.
        Assert.InRange(shown.MinY, viewBounds.MinY - 0.5f, viewBounds.MaxY);
        Assert.InRange(shown.MaxY, viewBounds.MinY, viewBounds.MaxY + 0.5f);
    }

    [Fact]
    public void Tab_reaches_a_text_field_which_then_takes_the_typing_and_leaves_it_on_the_next_Tab()
    {
        Add("Before", new(0, 300));
        var node = Box("Name", null, new(0, 0), new(400, 60));
        node.AddComponent<Image>();
        var label = new Node("Text", node);
        label.Rect.Stretch();
        var field = node.AddComponent<TextField>();
        field.TextComponent = label.AddComponent<UiText>();
        Add("After", new(0, -300));
        _runtime.Step();

        // The first Tab stops at Before and the second at the field, which starts taking text as
        // soon as it has the focus.
        Key(UiKey.Next, 2);
        Assert.True(field.IsFocused);
        _runtime.TextEntry.Type("ab");
        // The step in Key delivers the typed text, while the press itself neither changes the
        // value nor clicks a button.
        Key(UiKey.Press);
        Assert.Equal("ab", field.Value);

        Key(UiKey.Next);
        Assert.False(field.IsFocused);
        Assert.Equal("After", FocusedName);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        Add("Above", new(0, 300));
        var node = Box("Volume", null, new(0, 0), new(400, 40));
        node.AddComponent<Image>();
        var slider = node.AddComponent<Slider>();
        slider.Value = 0.5f;
        _runtime.Step();
        Key(UiKey.Next, 2);
        Assert.Equal("Volume", FocusedName);

        // Each arrow moves the value by 0.1: two to the right take 0.5 to 0.7, and one back gives
        // 0.6.
        Key(UiKey.Right, 2);
        Assert.Equal(0.7f, slider.Value, 3);
        Key(UiKey.Left);
        Assert.Equal(0.6f, slider.Value, 3);

        // Up moves the focus away and must leave the value at 0.6.
        Key(UiKey.Up);
        Assert.Equal("Above", FocusedName);
        Assert.Equal(0.6f, slider.Value, 3);
    }

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// The full name is needed because a bare Input here would mean this test's own namespace.
        /// The claim is made in OnStart, so it holds only after a step.
        /// </summary>
        protected internal override void OnStart() => Lumecask.Engine.Input.Input.ClaimSteering(this);
    }

    [Fact]
    public void A_claimed_steering_takes_the_arrows_until_a_dialog_opens()
    {
        Add("Left", new(-200, 0));
        Add("Right", new(200, 0));
        var walker = new Node("Walker").AddComponent<Walker>();
        _runtime.Step();
        Key(UiKey.Next);
        _runtime.Keys.Steer = new Vector2(3, 4);

        // The arrow goes to the claimed steering, so the focus stays on Left. The steering vector
        // (3, 4) has length 5 and is read scaled to length 1, as (0.6, 0.8).
        Key(UiKey.Right);
        Assert.Equal("Left", FocusedName);
        Assert.Equal(new Vector2(0.6f, 0.8f), Lumecask.Engine.Input.Input.Steering);

        Dialog("Dialog", ("A", new(-150, -300)), ("B", new(150, -300)));
        _runtime.Step();
        _runtime.Step();
        // The open dialog silences the steering although the walker still holds its claim, and the
        // arrows move the focus again, from A to B.
        Assert.Equal(Vector2.Zero, Lumecask.Engine.Input.Input.Steering);
        Key(UiKey.Right);
        Assert.Equal("B", FocusedName);

        walker.Enabled = false;
        Assert.Equal(Vector2.Zero, Lumecask.Engine.Input.Input.Steering);
    }
}
