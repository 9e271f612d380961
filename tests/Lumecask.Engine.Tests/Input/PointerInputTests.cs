/*
 * Exercises the path from raw pointer events to button clicks, and the polled pointer state beside
 * it. A test places widgets with the shared UI fixture, steps once so they take part in a frame,
 * then taps or queues press, move and release events. The fixture returns each button with a list
 * of its clicks, and most assertions read that list. Events are handled when a frame runs, so a
 * state between press and release can be seen only if a step separates them.
 */
using System.Numerics;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;

namespace Lumecask.Engine.Tests.Input;

public class PointerInputTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.Reset();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_tap_clicks_the_button_under_it_once()
    {
        var (_, clicks) = Button("Ok", null, new(0, 0), new(200, 80));
        _runtime.Step();

        // The 200 by 80 button reaches 100 to each side and 40 up and down from its centre at (0,
        // 0). The point (90, 30) is therefore inside, and (150, 0) in the next tap is outside.
        Tap(_runtime, new(90, 30));
        Tap(_runtime, new(150, 0));

        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void A_full_screen_mask_above_takes_the_tap_from_the_button_below()
    {
        var (_, below) = Button("Below", null, new(0, 0), new(200, 80));
        var dialog = FullScreen("Dialog");
        // A see-through image still takes taps: at alpha 0.6 it covers Below without hiding it.
        dialog.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var (_, inDialog) = Button("Yes", dialog, new(0, -300), new(200, 80));
        _runtime.Step();

        // The first tap lands on the mask and is lost, the second reaches Yes inside the dialog,
        // and the third reaches Below once the dialog is inactive. Each button ends with one
        // click.
        Tap(_runtime, new(0, 0));
        Tap(_runtime, new(0, -300));
        dialog.SetActive(false);
        _runtime.Step();
        Tap(_runtime, new(0, 0));

        Assert.Equal(["Below"], below);
        Assert.Equal(["Yes"], inDialog);
    }

    [Fact]
    public void A_group_that_lets_taps_through_does_not_block()
    {
        var (_, below) = Button("Below", null, new(0, 0), new(200, 80));
        var overlay = FullScreen("Overlay");
        overlay.AddComponent<Image>();
        // The overlay's image would otherwise catch the tap just as a dialog mask does.
        overlay.AddComponent<AlphaGroup>().BlocksTaps = false;
        _runtime.Step();

        Tap(_runtime, new(0, 0));

        Assert.Equal(["Below"], below);
    }

    /// <summary>
    /// Three separate switches each stop clicks: the button's Interactable, that of an AlphaGroup
    /// on its node, and the component's Enabled. Each is restored before the next is tried, so no
    /// check leans on an earlier block.
    /// </summary>
    [Fact]
    public void A_disabled_or_non_interactable_button_ignores_a_click_and_shows_its_disabled_tint()
    {
        var (button, clicks) = Button("Off", null, new(0, 0), new(200, 80));
        button.Interactable = false;
        _runtime.Step();
        Tap(_runtime, new(0, 0));
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.Tint);

        button.Interactable = true;
        button.Node.AddComponent<AlphaGroup>().Interactable = false;
        _runtime.Step();
        Tap(_runtime, new(0, 0));
        Assert.Empty(clicks);

        button.Node.GetComponent<AlphaGroup>()!.Interactable = true;
        button.Enabled = false;
        _runtime.Step();
        Tap(_runtime, new(0, 0));
        Assert.Empty(clicks);

        button.Enabled = true;
        _runtime.Step();
        Tap(_runtime, new(0, 0));
        // Exactly one click after four taps shows that the three refused ones were dropped, not
        // held back until the button worked again.
        Assert.Single(clicks);
    }

    [Fact]
    public void Release_outside_the_button_does_not_click_and_the_pressed_tint_shows_while_held()
    {
        var (button, clicks) = Button("Ok", null, new(0, 0), new(200, 80));
        _runtime.Step();

        _runtime.Pointer.Press(0, 0);
        // A step between press and release is what makes the held state and its tint observable.
        _runtime.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.GetComponent<Image>()!.Tint);
        _runtime.Pointer.Move(0, 300);
        // The move and release are handled in the same frame. The release point, 300 above the
        // centre, is outside the button, so the press ends without a click.
        _runtime.Pointer.Release(0, 300);
        _runtime.Step();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void A_button_removed_between_press_and_release_is_not_clicked()
    {
        var (button, clicks) = Button("Ok", null, new(0, 0), new(200, 80));
        _runtime.Step();
        _runtime.Pointer.Press(0, 0);
        _runtime.Step();
        // The press still refers to this button when its node goes. The later release must neither
        // click it nor fail.
        Runtime.Destroy(button.Node);
        _runtime.Step();
        _runtime.Pointer.Release(0, 0);
        _runtime.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_second_press_without_a_release_lets_the_first_button_go()
    {
        var (first, firstClicks) = Button("First", null, new(0, 0), new(200, 80));
        var (_, secondClicks) = Button("Second", null, new(0, 300), new(200, 80));
        _runtime.Step();

        // The three events are handled in order within one step. The second press replaces the
        // first, so the release at (0, 300) completes a click on Second alone.
        _runtime.Pointer.Press(0, 0);
        _runtime.Pointer.Press(0, 300);
        _runtime.Pointer.Release(0, 300);
        _runtime.Step();

        Assert.False(first.IsPressed);
        Assert.Empty(firstClicks);
        Assert.Equal(["Second"], secondClicks);
    }

    [Fact]
    public void Pointer_state_is_polled_in_screen_points()
    {
        _runtime.Step();
        // Presses are given in canvas units from the centre, while the polled position counts from
        // a corner: (-375, -667) reads back as (0, 0).
        _runtime.Pointer.Press(-375, -667);
        _runtime.Step();
        // The full name is needed because plain Input means the enclosing test namespace here.
        Assert.True(Lumecask.Engine.Input.Input.PointerDown);
        Assert.True(Lumecask.Engine.Input.Input.PointerHeld);
        Assert.Equal(Vector2.Zero, Lumecask.Engine.Input.Input.PointerPosition);
        Assert.Equal(1, Lumecask.Engine.Input.Input.TouchCount);

        _runtime.Step();
        // PointerDown lasts for the frame of the press, whereas PointerHeld stays true until the
        // release has been handled.
        Assert.False(Lumecask.Engine.Input.Input.PointerDown);
        _runtime.Pointer.Release();
        _runtime.Step();
        Assert.False(Lumecask.Engine.Input.Input.PointerHeld);
        Assert.Equal(0, Lumecask.Engine.Input.Input.TouchCount);
    }
}
