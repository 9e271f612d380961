/*
 * Exercises a ScrollView by feeding pointer input to a Runtime and stepping it frame by frame.
 * List builds a 300 by 400 viewport over 1200 units of content, and Drag plays a whole gesture,
 * after which the tests read the content's position. That position runs from 0 at the top to 1200
 * - 400 = 800 at the bottom. Input takes effect in a Step, so a test that sets the pointer by hand
 * has to step before it asserts.
 */
using System.Numerics;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;

namespace Lumecask.Engine.Tests.Ui;

public class ScrollViewTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Content hangs from the viewport's top edge by its anchors and pivot, so a growing Position.Y
    /// moves it up and shows lower rows. The closing Step runs one frame before a test touches the
    /// screen.
    /// </summary>
    private (ScrollView Scroll, Node Content, List<string> Clicks) List(bool inertia)
    {
        var view = Box("Scroll", null, Vector2.Zero, new(300, 400));
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var content = new Node("Content", view);
        content.Rect.AnchorMin = new(0, 1);
        content.Rect.AnchorMax = new(1, 1);
        content.Rect.Pivot = new(0.5f, 1);
        content.Rect.Size = new(0, 1200);
        var (_, clicks) = Button("Row", content, new(0, -100), new(200, 80));
        scroll.Content = content;
        scroll.Inertia = inertia;
        _runtime.Step();
        return (scroll, content, clicks);
    }

    /// <summary>
    /// Spreads the move over several frames. Drag(0, 150, 5) moves 30 units a frame and ends
    /// exactly on toY before the release.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        _runtime.Pointer.Press(0, fromY);
        _runtime.Step();
        for (int i = 1; i <= steps; i++)
        {
            _runtime.Pointer.Move(0, fromY + ((toY - fromY) * i / steps));
            _runtime.Step();
        }

        _runtime.Pointer.Release(0, toY);
        _runtime.Step();
    }

    [Fact]
    public void Without_inertia_a_drag_stops_where_it_let_go_and_clicks_nothing()
    {
        var (scroll, content, clicks) = List(inertia: false);

        Drag(0, 150, 5);
        var after = content.Rect.Position;
        _runtime.Step(30);

        Assert.Equal(150f, after.Y, 2);
        Assert.Equal(after, content.Rect.Position);
        Assert.Empty(clicks);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void With_inertia_a_drag_glides_on_then_slows_to_a_stop()
    {
        var (_, content, _) = List(inertia: true);

        // Thirty units a frame at release is the speed the glide starts from; 600 further frames
        // are ample for it to die out.
        Drag(0, 150, 5);
        var released = content.Rect.Position.Y;
        _runtime.Step(10);
        var gliding = content.Rect.Position.Y;
        _runtime.Step(600);
        var stopped = content.Rect.Position.Y;
        _runtime.Step(10);

        Assert.True(gliding > released + 5);
        Assert.True(stopped >= gliding);
        Assert.Equal(stopped, content.Rect.Position.Y);
    }

    [Fact]
    public void A_drag_and_the_glide_after_it_allocate_nothing_even_with_a_listener()
    {
        var (scroll, content, _) = List(inertia: true);
        var reports = 0;
        scroll.OnValueChanged.AddListener(_ => reports++);
        // The press and first move run before the measurement, which keeps one-time costs of
        // starting a drag out of it.
        _runtime.Pointer.Press(0, 0);
        _runtime.Step();
        _runtime.Pointer.Move(0, 40);
        _runtime.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Carries on from 40: i = 11 gives 44 and i = 30 gives 120, so twenty frames move 4 units
        // each.
        for (int i = 11; i <= 30; i++)
        {
            _runtime.Pointer.Move(0, i * 4);
            _runtime.Step();
        }

        _runtime.Pointer.Release(0, 124);
        _runtime.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(reports > 20);
        Assert.True(content.Rect.Position.Y > 124);
    }

    [Fact]
    public void Content_stays_within_its_bounds_and_reports_its_normalized_position()
    {
        var (scroll, content, _) = List(inertia: false);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(0, -300, 5);
        Assert.Equal(0f, content.Rect.Position.Y, 2);

        // The drag left the pointer at -300, below the viewport's edge at -200, so it goes back
        // inside before the wheel turns. Ten notches then move the content 400 units.
        _runtime.Pointer.Move(0, 0);
        _runtime.Pointer.Scroll(-10);
        _runtime.Step();
        Assert.Equal(400f, content.Rect.Position.Y, 2);

        Drag(-100, 150, 5);
        Assert.Equal(650f, content.Rect.Position.Y, 2);
        // A second 250 would reach 900, so the content stops at 800.
        Drag(-100, 150, 5);
        Assert.Equal(800f, content.Rect.Position.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Setting the normalized position moves the content at once, with no Step: halfway along
        // 800 is 400.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.Rect.Position.Y, 2);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_and_cannot_be_tapped()
    {
        var (_, content, clicks) = List(inertia: false);
        content.Rect.Position = new(0, 400);
        _runtime.Step();

        // The viewport ends at y = 200, so this tap lands above it.
        Tap(_runtime, new(0, 300));
        Assert.Empty(clicks);

        var list = DrawnList(_runtime);
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == Lumecask.Engine.Rendering.DrawCommandKind.PushClip && c.Clip == new Lumecask.Engine.Rendering.AxisRect(-150, -200, 150, 200));
    }
}
