/*
 * Exercises buttons, toggles, sliders, dropdowns and layout components as a player would meet
 * them. A test builds nodes with the UiFixture helpers, calls Step so that the runtime processes
 * them, sends taps or pointer moves, and then checks the widget's state, its recorded events or
 * its rectangles. Positions are measured from the centre of the screen with y upwards, and a box
 * is placed by its centre unless its pivot is changed. State read before the needed Step may still
 * be that of the previous frame.
 */
using System.Numerics;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;
using UiText = Lumecask.Engine.Ui.Text;

namespace Lumecask.Engine.Tests.Ui;

public class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before each test body.
    /// Box and Button are given no runtime, so the reset has to come before the first node is
    /// built.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_button_caption_shrinks_to_stay_one_line_while_a_longer_text_in_a_button_still_wraps()
    {
        // The test never sets ShrinkToFit on either text; after the Step it is on for the caption
        // and off for the body. The two differ in box height (40 and 80) and in length (7 and 11
        // characters).
        var (button, _) = Button("Order", null, Vector2.Zero, new(120, 140));
        var caption = Box("Caption", button.Node, new(0, 40), new(120, 40)).AddComponent<UiText>();
        caption.FontSize = 28;
        caption.Value = "ちゅうもんする";
        var body = Box("Body", button.Node, new(0, -30), new(120, 80)).AddComponent<UiText>();
        body.FontSize = 28;
        body.Value = "くわしいせつめいのぶん";
        _runtime.Step();

        Assert.True(caption.ShrinkToFit);
        Assert.Single(caption.Measure(120).Lines);
        // The extra 0.01 allows for rounding when the fitted size is multiplied back into a width.
        Assert.True(caption.Measure(120).ContentWidth <= 120.01f);
        Assert.True(caption.Measure(120).FittedSize < 28f);
        Assert.False(body.ShrinkToFit);
        Assert.True(body.Measure(120).Lines.Count > 1);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        var node = Box("Check", null, Vector2.Zero, new(60, 60));
        node.AddComponent<Image>();
        var mark = new Node("Mark", node).AddComponent<Image>();
        var toggle = node.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _runtime.Step();
        // IsOn was never set, so this also pins the starting state: off, with the mark hidden
        // after the first Step.
        Assert.False(mark.Enabled);

        Tap(_runtime, Vector2.Zero);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        Tap(_runtime, Vector2.Zero);

        // Exactly two events, in order. Adding the listener and the first Step raise none, or an
        // extra entry would stand in front.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_press_and_the_drag()
    {
        var node = Box("Volume", null, Vector2.Zero, new(200, 40));
        node.AddComponent<Image>();
        var fill = new Node("Fill", node);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        _runtime.Step();

        // The slider is 200 wide around 0, so it runs from -100 to 100. A press at -50 gives (-50
        // + 100) / 200 = 0.25 at once, without any drag.
        _runtime.Pointer.Press(-50, 0);
        _runtime.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // 150 lies 50 beyond the right end. The drag goes on outside the box, and the value is
        // held at 1 rather than growing to 1.25.
        _runtime.Pointer.Move(150, 0);
        _runtime.Step();
        _runtime.Pointer.Release();
        _runtime.Step();

        Assert.Equal(1f, slider.Value, 3);
        // The fill follows the value through its anchor, so at 1 it reaches the full width of its
        // parent.
        Assert.Equal(new Vector2(1, 1), fill.Rect.AnchorMax);
        Assert.Equal(1f, seen[^1], 3);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_tapped_entry_becomes_the_value()
    {
        var node = Box("Month", null, new(0, 300), new(300, 60));
        node.AddComponent<Image>();
        var caption = new Node("Label", node).AddComponent<UiText>();
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        // The entry height decides where the test has to tap further down; change both together.
        dropdown.ItemHeight = 50;
        dropdown.AddOptions(["月", "1", "2", "3"]);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        _runtime.Step();
        Assert.Equal("月", caption.Value);

        Tap(_runtime, new(0, 300));
        Assert.True(dropdown.IsExpanded);
        // A Step is needed between opening the list and tapping in it, so that the entries have
        // their places by then.
        _runtime.Step();
        // The box is 60 high around y 300, so its lower edge is at 270 and the list hangs from
        // there. 125 below that edge falls in the third entry (100 to 150), which has index 2 and,
        // because "月" is entry 0, the text "2".
        Tap(_runtime, new(0, 270 - 125));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("2", caption.Value);
        // One event for the whole exchange: neither adding the options nor opening the list
        // reports a value.
        Assert.Equal([2], seen);
    }

    [Fact]
    public void A_tap_beside_an_open_dropdown_closes_it_without_choosing_or_clicking_below()
    {
        var (_, below) = Button("Below", null, new(0, -400), new(300, 100));
        var node = Box("Day", null, new(0, 300), new(300, 60));
        node.AddComponent<Image>();
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.AddOptions(["a", "b"]);
        _runtime.Step();
        Tap(_runtime, new(0, 300));
        _runtime.Step();

        // This is the centre of the button "Below". The tap is spent on closing the list, so the
        // button's click record must stay empty.
        Tap(_runtime, new(0, -400));
        _runtime.Step();

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(below);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_and_fit_to_content_sizes_the_parent()
    {
        var list = Box("List", null, Vector2.Zero, new(300, 10));
        // With the pivot on the top edge the list's top stays at y 0, and growing to fit moves
        // only the lower edge.
        list.Rect.Pivot = new(0.5f, 1);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.Padding = new RectPadding(5, 5, 20, 20);
        layout.ControlChildCross = true;
        list.AddComponent<FitToContent>();
        var rows = Enumerable.Range(0, 3).Select(i => Box($"Row{i}", list, Vector2.Zero, new(100, 50))).ToList();
        // An inactive row must take neither its 50 nor a gap. That leaves 2 × 50 + 10 spacing + 20
        // + 20 padding = 150 for the parent.
        rows[1].SetActive(false);
        _runtime.Step();

        Assert.Equal(new Vector2(300, 150), list.Rect.Size);
        var first = Lumecask.Engine.Rendering.RectFrame.Of(rows[0]).Bounds();
        var third = Lumecask.Engine.Rendering.RectFrame.Of(rows[2]).Bounds();
        // The row is stretched from 100 to 290, the parent's 300 less 5 on either side, because
        // ControlChildCross is on. Its top is the 20 of padding below 0.
        Assert.Equal(new Lumecask.Engine.Rendering.AxisRect(-145, -70, 145, -20), first);
        // The third row follows the first directly: 20 + 50 + 10 + 50 puts its lower edge at -130.
        Assert.Equal(-130f, third.MinY, 3);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_a_horizontal_layout_centres_its_block()
    {
        var grid = Box("Grid", null, Vector2.Zero, new(330, 400));
        var cells = grid.AddComponent<GridLayout>();
        cells.CellSize = new(100, 50);
        cells.Spacing = new(10, 5);
        // The children start at 1 × 1, so the sizes checked below can come only from CellSize.
        var items = Enumerable.Range(0, 5).Select(i => Box($"Cell{i}", grid, Vector2.Zero, Vector2.One)).ToList();
        var bar = Box("Bar", null, new(0, -400), new(300, 40));
        var row = bar.AddComponent<HorizontalLayout>();
        row.Spacing = 20;
        row.ChildAlignment = Lumecask.Engine.Text.TextAlignment.MiddleCenter;
        var icons = Enumerable.Range(0, 2).Select(i => Box($"Icon{i}", bar, Vector2.Zero, new(40, 40))).ToList();
        _runtime.Step();

        // Three columns need 3 × 100 + 2 × 10 = 320 of the 330, so the fourth cell starts the
        // second row, 55 below the first. The block starts at the left edge (-165), and the unused
        // 10 stays on the right. The preferred size is that of the block, 320 by 2 × 50 + 5 = 105,
        // not of the parent.
        Assert.Equal(new Lumecask.Engine.Rendering.AxisRect(-165, 150, -65, 200), Lumecask.Engine.Rendering.RectFrame.Of(items[0]).Bounds());
        Assert.Equal(new Lumecask.Engine.Rendering.AxisRect(55, 150, 155, 200), Lumecask.Engine.Rendering.RectFrame.Of(items[2]).Bounds());
        Assert.Equal(new Lumecask.Engine.Rendering.AxisRect(-165, 95, -65, 145), Lumecask.Engine.Rendering.RectFrame.Of(items[3]).Bounds());
        Assert.Equal(new Vector2(320, 105), cells.PreferredSize());
        // Two icons and the gap take 40 + 20 + 40 = 100, so the centred block reaches from -50 to
        // 50.
        Assert.Equal(-50f, Lumecask.Engine.Rendering.RectFrame.Of(icons[0]).Bounds().MinX, 3);
        Assert.Equal(50f, Lumecask.Engine.Rendering.RectFrame.Of(icons[1]).Bounds().MaxX, 3);
    }
}
