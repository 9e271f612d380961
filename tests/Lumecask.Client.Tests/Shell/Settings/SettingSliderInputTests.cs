using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Lumecask.Client.Tests.Shell.Settings;

/// <summary>The volume sliders answer the real pointer (a click on the track, a drag of the knob, the wheel) and keep what was set.</summary>
[Collection(ShellCollection.Name)]
public sealed class SettingSliderInputTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_click_a_drag_and_the_wheel_set_the_volume_and_it_is_kept(bool music)
    {
        await using var world = await EntryWorld.StartAsync(persistentStore: true);
        CommonController.OnSetting();
        world.Step(3);
        var settings = EntryWorld.TopDialog<SettingController>()!;
        var slider = music ? settings.bgmSlider! : settings.seSlider!;
        float Stored() => music ? CommonController.DataManager!.BGMValue : CommonController.DataManager!.SEValue;
        var frame = RectFrame.Of(slider.Node);
        Vector2 At(float t) => frame.ToCanvasPoint(frame.Min + new Vector2(frame.Size.X * t, frame.Size.Y / 2));

        // A click on the track.
        var pointer = world.Runtime.Pointer;
        pointer.Press(At(0.8f));
        world.Step();
        pointer.Release(At(0.8f));
        world.Step(2);
        Assert.Equal(0.8f, Stored(), 2);

        // A drag of the knob down to a fifth.
        pointer.Press(At(0.8f));
        world.Step();
        foreach (var t in new[] { 0.7f, 0.5f, 0.3f, 0.2f })
        {
            pointer.Move(At(t));
            world.Step();
        }

        pointer.Release(At(0.2f));
        world.Step(2);
        Assert.Equal(0.2f, Stored(), 2);

        // Two notches of the wheel over the slider.
        pointer.Move(At(0.5f));
        pointer.Scroll(2);
        world.Step(2);
        Assert.Equal(0.2f + (2 * Slider.WheelStep), Stored(), 2);

        var kept = Stored();
        world.Restart();
        Assert.Equal(kept, music ? CommonController.DataManager!.BGMValue : CommonController.DataManager!.SEValue, 3);
        Assert.NotEqual(GameConstant.DEFAULF_BGM_VALUE, kept);
    }
}
