/*
 * Checks that a long scroll list spends drawing, taps and memory only on what its viewport shows.
 * Each test first calls Build, which fills _scroll and _content and steps the runtime until 200
 * rows are laid out. DrawnTexts then reads the labels from the draw list, and Drag scrolls by
 * moving the pointer over several steps. Clicked rows are gathered by name in _clicks.
 */
using System.Numerics;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;

namespace Lumecask.Engine.Tests.Ui;

public sealed class ScrollCullingTests : IDisposable
{
    private const int Rows = 200;
    private const float RowHeight = 100;

    private readonly Runtime _runtime = Runtime.Reset();
    private readonly List<string> _clicks = [];
    private ScrollView _scroll = null!;
    private Node _content = null!;

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Without a separate viewport the scroll view's own node holds the content, and culling must
    /// work the same way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_rows_in_the_viewport_are_drawn_with_their_texts_and_buttons(bool separateViewport)
    {
        Build(separateViewport);

        var shown = DrawnTexts();

        // A 400-pixel viewport over 100-pixel rows shows rows 0 to 3; row 4 only touches its lower edge.
        Assert.Equal(["row 0", "row 1", "row 2", "row 3"], shown);
        // Each row has a label, so drawing them all would take at least 200 commands.
        Assert.True(DrawnList(_runtime).Count < 40, $"{DrawnList(_runtime).Count} commands for a list of {Rows} rows");
        Assert.DoesNotContain(ScreenQuery.Buttons(_runtime), b => b.Path.EndsWith("/Row 10", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_scrolled_into_view_is_drawn_and_takes_taps_and_one_scrolled_out_takes_none()
    {
        Build(separateViewport: true);
        var topOfView = 200f;

        // Drag the list up by ten rows: rows 10 to 13 come into view.
        for (int i = 0; i < 4; i++)
        {
            // Each drag goes from -190 to 60, which is 250 units or two and a half rows, so four
            // of them make ten rows. Both ends stay inside the viewport, which reaches from -200
            // to 200.
            Drag(-190, -190 + (2.5f * RowHeight));
        }

        Assert.Contains("row 10", DrawnTexts());
        Assert.DoesNotContain("row 0", DrawnTexts());
        Tap(_runtime, new Vector2(0, topOfView - (RowHeight / 2)));
        Assert.Equal(["Row 10"], _clicks);

        // Where row 0 was drawn before, outside the viewport now: nothing there takes the tap.
        _clicks.Clear();
        // At y 250, half a row above the viewport's top edge, lies the middle of row 9 after the
        // scroll.
        Tap(_runtime, new Vector2(0, topOfView + (RowHeight / 2)));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_long_list_costs_no_more_to_build_than_a_short_one_draws()
    {
        Build(separateViewport: true);
        var longList = DrawnList(_runtime).Count;
        // Goes backwards so that removing a row cannot shift those still to come. Rows 0 to 9
        // remain, 1000 units in all, still more than the viewport shows.
        for (int i = _content.Children.Count - 1; i >= 10; i--)
        {
            Runtime.Destroy(_content.Children[i]);
        }

        _runtime.Step(2);
        Assert.Equal(DrawnList(_runtime).Count, longList);
    }

    [Fact]
    public void Rows_whose_texts_size_them_are_measured_once_and_a_steady_frame_allocates_nothing()
    {
        Build(separateViewport: true);
        for (int i = 0; i < 20; i++)
        {
            var message = new Node("Message", _content.Children[i]);
            message.Rect.Size = new Vector2(280, 10);
            var text = message.AddComponent<Lumecask.Engine.Ui.Text>();
            text.Value = "a message long enough to wrap over more than one line of its row";
            message.AddComponent<FitToContent>();
            var group = _content.Children[i].AddComponent<VerticalLayout>();
            group.ControlChildCross = true;
            _content.Children[i].AddComponent<FitToContent>();
        }

        // These steps do the measuring and let buffers grow, so that the ten steps counted below
        // are steady frames.
        _runtime.Step(3);
        var rowHeight = _content.Children[0].Rect.Size.Y;
        // Counts only this thread's allocations, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rowHeight > 10, $"row height {rowHeight}");
        Assert.Equal(rowHeight, _content.Children[19].Rect.Size.Y);
    }

    private void Build(bool separateViewport)
    {
        var view = Box("Scroll", null, Vector2.Zero, new(300, 400));
        _scroll = view.AddComponent<ScrollView>();
        // Without inertia the content stops where the pointer lets go, which the row arithmetic of
        // the drags relies on.
        _scroll.Inertia = false;
        var viewport = view;
        if (separateViewport)
        {
            viewport = FullScreen("Viewport", view);
            viewport.AddComponent<Image>();
            _scroll.Viewport = viewport;
        }

        _content = new Node("Content", viewport);
        _content.Rect.AnchorMin = new(0, 1);
        _content.Rect.AnchorMax = new(1, 1);
        _content.Rect.Pivot = new(0.5f, 1);
        var layout = _content.AddComponent<VerticalLayout>();
        layout.ControlChildCross = true;
        _content.AddComponent<FitToContent>();
        for (int i = 0; i < Rows; i++)
        {
            var (button, clicks) = Button($"Row {i}", _content, Vector2.Zero, new(300, RowHeight));
            // Copies the row's recorded click before the next listener empties the row's list. In
            // the other order the click would be lost, and without the clearing a second tap would
            // report the first one again.
            button.OnClick.AddListener(() => _clicks.AddRange(clicks));
            button.OnClick.AddListener(clicks.Clear);
            var label = FullScreen("Label", button.Node).AddComponent<Lumecask.Engine.Ui.Text>();
            label.Value = $"row {i}";
            label.RaycastTarget = false;
        }

        _scroll.Content = _content;
        // The rows have no final places until the layout has run, so the tests may read or tap
        // only after these steps.
        _runtime.Step(2);
    }

    private List<string> DrawnTexts()
    {
        var texts = new List<string>();
        foreach (ref readonly var command in DrawnList(_runtime).Commands)
        {
            if (command.Kind == DrawCommandKind.Text && command.Text is { } text)
            {
                texts.Add(text);
            }
        }

        return texts;
    }

    private void Drag(float fromY, float toY)
    {
        _runtime.Pointer.Press(0, fromY);
        _runtime.Step();
        // Moves in ten equal parts with a step after each, so the scroll view sees a drag, not a
        // jump: from -190 to 60 it is 25 units at a time. The last move already ends at toY, so
        // the release adds no distance.
        for (int i = 1; i <= 10; i++)
        {
            _runtime.Pointer.Move(0, fromY + ((toY - fromY) * i / 10));
            _runtime.Step();
        }

        _runtime.Pointer.Release(0, toY);
        _runtime.Step();
    }
}
