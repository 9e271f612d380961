/*
 * Checks how CanvasViewport fits the 750 by 1334 design canvas into a back buffer of another size
 * and converts between the two. Canvas coordinates have their origin in the centre with y up,
 * screen coordinates start at the top left with y down, so the expected numbers contain a scale, a
 * shift and a flip.
 */
using System.Numerics;
using Lumecask.Desktop.Rendering;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(375, 667, 0, 0)]      // same aspect: no bars
    [InlineData(750, 667, 187, 0)]    // wider: bars left and right
    [InlineData(375, 1000, 0, 166)]   // taller: bars above and below
    public void Fits_the_design_canvas_with_its_aspect_kept(int width, int height, int barX, int barY)
    {
        // At 750 by 667 the height limits the scale to 0.5, the canvas becomes 375 wide, and each
        // side bar is 187.5. The tolerance of one pixel leaves the rounding open.
        var view = new CanvasViewport(width, height);
        var area = view.CanvasArea;

        Assert.InRange(area.X, barX - 1, barX + 1);
        Assert.InRange(area.Y, barY - 1, barY + 1);
        Assert.InRange(area.Width / (double)area.Height, 750 / 1334.0 - 0.01, 750 / 1334.0 + 0.01);
    }

    [Fact]
    public void Maps_canvas_y_up_centre_origin_to_screen_y_down_and_back()
    {
        var view = new CanvasViewport(450, 800);

        Assert.Equal(new Vector2(225, 400), view.CanvasToScreen(Vector2.Zero));
        var topLeft = view.CanvasToScreen(new Vector2(-375, 667));
        Assert.Equal(0f, topLeft.X, 0.5f);
        Assert.Equal(0.4f, topLeft.Y, 0.5f);
        var back = view.ScreenToCanvas(100, 700);
        var again = view.CanvasToScreen(back);
        Assert.Equal(100f, again.X, 0.001f);
        Assert.Equal(700f, again.Y, 0.001f);
        // Screen y 700 lies below the middle at 400, so it must be negative on the canvas.
        Assert.True(back.Y < 0);
    }

    [Fact]
    public void Clip_rectangles_become_scissors_inside_the_back_buffer()
    {
        var view = new CanvasViewport(750, 1334);

        // The scale is 1 here. The top edge, y 100, lies 100 above the centre line at 667, which
        // gives a scissor y of 567.
        Assert.Equal(new ScreenRect(375, 567, 100, 100), view.ToScreen(new AxisRect(0, 0, 100, 100)));
        Assert.Equal(new ScreenRect(0, 0, 750, 1334), view.ToScreen(new AxisRect(-5000, -5000, 5000, 5000)));
        // The maximum is below the minimum, as for an empty clip; the width must be 0 and not
        // negative.
        Assert.Equal(0, view.ToScreen(new AxisRect(10, 10, 5, 5)).Width);
    }

    [Fact]
    public void Points_on_the_bars_are_off_the_canvas()
    {
        var view = new CanvasViewport(1000, 800);

        // The canvas is about 450 wide and centred, so it spans roughly x 275 to 725; 500 lies
        // inside and 10 on the left bar.
        Assert.True(view.IsOnCanvas(500, 400));
        Assert.False(view.IsOnCanvas(10, 400));
    }
}
