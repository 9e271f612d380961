using Common;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using NetWork;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Shell.Fade;

/// <summary>An error popup raised while the shared fade covers the screen: it must be seen and answered.</summary>
[Collection(ShellCollection.Name)]
public sealed class PopupOverCoverTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    private GlobalFadeAnimation Fade => CommonController.GlobalFadeAnimator!;

    private Node Cover => Fade.Node.Find("Cover")!;

    [Fact]
    public void A_popup_on_a_screen_left_covered_uncovers_it_and_its_button_takes_the_tap()
    {
        // A null action means that nothing follows the cover: no scene is requested, so the screen
        // would stay covered without the popup.
        Fade.StartAnimation(null);
        _world.Runtime.Advance(2);
        Assert.True(Cover.ActiveInTree);

        var dialog = ErrorPopup.Open("通信エラー", "もう一度お試しください")!;
        var closed = 0;
        dialog.SetClose(() => closed++);
        // The close action and the yes action share one counter, so the final value of 1 shows
        // that the tap ran exactly one of them.
        dialog.SetUp(() => closed++, null, "通信エラー", dialog.ContentObject, true, ErrorPopup.OkLabel, string.Empty, false);
        ErrorPopup.SingleButton(dialog);
        _world.Runtime.Advance(2);

        Assert.False(Cover.ActiveInTree);
        var at = ScreenQuery.CenterOf(dialog.yesButton!.Node);
        _world.Runtime.Pointer.Press(at);
        _world.Step();
        _world.Runtime.Pointer.Release(at);
        _world.Step(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_popup_raised_while_a_scene_change_covers_the_screen_lets_the_change_finish()
    {
        CommonController.NextScene("Other");
        _world.Step(3);
        // The cover is already up here but the load is still to come, which is the moment at which
        // lifting it would show the old scene.
        Assert.True(Cover.ActiveInTree);

        Assert.True(ErrorPopup.Notice("通信エラー", "もう一度お試しください"));
        _world.Runtime.Advance(3);

        // The old scene is never shown again: the cover holds until the new scene is there, the popup with it.
        Assert.Equal("Other", EngineScenes.ActiveName);
        Assert.True(Cover.ActiveInTree);
        Assert.True(CommonController.DialogObject!.Children.Count > 0);

        // The test plays the part of the new scene, which has to uncover the screen itself; the
        // popup must outlast that too.
        Fade.FadeOutAnimation();
        _world.Runtime.Advance(2);
        Assert.False(Cover.ActiveInTree);
        Assert.True(CommonController.DialogObject!.Children.Count > 0);
    }

    [Fact]
    public void A_popup_in_the_frame_the_cover_ends_and_the_scene_is_asked_for_keeps_the_cover()
    {
        var popupOpened = false;
        // The callback runs as the cover completes. The load is requested first and the popup
        // raised straight after it, while the old scene is still active, so the popup has to take
        // the pending load into account.
        Fade.StartAnimation(() =>
        {
            EngineScenes.Load("Other");
            popupOpened = ErrorPopup.Notice("通信エラー", "もう一度お試しください");
        });
        _world.Runtime.Advance(2);

        Assert.True(popupOpened);
        Assert.Equal("Other", EngineScenes.ActiveName);
        Assert.True(Cover.ActiveInTree);
    }

    [Fact]
    public void A_popup_on_an_uncovered_screen_leaves_the_fade_alone()
    {
        Assert.True(ErrorPopup.Notice("通信エラー", "もう一度お試しください"));
        _world.Step(2);

        Assert.False(Fade.anime!.GetBool(Fade.paramFadeOut));
        Assert.False(Cover.ActiveInTree);

        // A scene that then uncovers as it always does meets no leftover flag.
        Fade.StartAnimation(null);
        _world.Runtime.Advance(2);
        Assert.True(Cover.ActiveInTree);
    }

    [Fact]
    public void A_scene_that_uncovers_after_its_popup_already_did_meets_an_uncovered_screen()
    {
        Fade.StartAnimation(null);
        _world.Runtime.Advance(2);
        Assert.True(ErrorPopup.Notice("通信エラー", "もう一度お試しください"));
        _world.Step();

        // The local workarounds of the album, the lottery and the harvest still uncover on their own.
        Fade.FadeOutAnimation();
        _world.Runtime.Advance(2);

        Assert.False(Cover.ActiveInTree);
        Assert.False(Fade.anime!.GetBool(Fade.paramFadeOut));
        // Covering again is the real proof: a fade-out flag left set by the two uncover requests
        // could lift this new cover at once.
        Fade.StartAnimation(null);
        _world.Runtime.Advance(2);
        Assert.True(Cover.ActiveInTree);
    }

    [Fact]
    public void An_uncover_asked_for_while_a_scene_change_covers_the_screen_lets_the_change_finish()
    {
        // The old scene's late uncover (a hub refreshed after a resume) while the menu's scene change covers.
        CommonController.NextScene("Other");
        _world.Step(2);
        Fade.FadeOutAnimation();
        _world.Runtime.Advance(3);

        Assert.Equal("Other", EngineScenes.ActiveName);
        Fade.FadeOutAnimation();
        _world.Runtime.Advance(2);
        Assert.False(Cover.ActiveInTree);
    }
}
