/*
 * Drives the shell object that lives across scenes: its sound effects, the fade that covers a
 * scene change, the loading indicator and the camera fit. Each test gets a new ShellWorld, which
 * starts on the scene "Blank" with the shell already created, and disposes it so that static state
 * does not leak into the next test. A test acts through CommonController or Common.Audio, then
 * moves game time on with Step, counted in frames, or Advance, counted in seconds, before it
 * asserts. The collection attribute keeps the tests apart, because they share those statics.
 */
using Common;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Shell;

[Collection(ShellCollection.Name)]
public sealed class CommonControllerTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Shell_start_publishes_its_parts_and_hides_loading_and_black_mask()
    {
        Assert.NotNull(CommonController.DialogObject);
        Assert.NotNull(CommonController.DialogObject2);
        Assert.NotNull(CommonController.GlobalFadeAnimator);
        Assert.NotNull(CommonController.AudioSource);
        Assert.NotNull(CommonController.AudioSeContent);
        Assert.NotNull(CommonController.VersionManager);
        Assert.NotNull(CommonController.DataManager);
        Assert.NotNull(CommonController.DialogController);
        Assert.NotNull(CommonController.DialogSmallController);
        Assert.NotNull(CommonController.Audio);
        Assert.False(CommonController.Loading!.Active);
        Assert.False(CommonController.BlackMask!.Active);
        // The statics must point at the very controllers held by this world's shell; an
        // equal-looking instance left by an earlier world would fail here.
        Assert.Same(_world.Shell!.headerController, CommonController.HeaderController);
        Assert.Same(_world.Shell!.footerController, CommonController.FooterController);

        // The notice layer draws above the main layer.
        Assert.True(CommonController.DialogObject2!.SiblingIndex > CommonController.DialogObject!.SiblingIndex);
    }

    [Fact]
    public void Muted_effect_is_removed_at_once_and_never_calls_back()
    {
        CommonController.DataManager!.SEValue = 0f;
        var called = false;
        var effect = Common.Audio.Play("go", false, () => called = true)!;
        // 120 frames give a late callback time to show up, so the test rules out a delayed call as
        // well as an immediate one.
        _world.Step(120);

        Assert.False(effect.IsAlive());
        Assert.False(called);
    }

    [Fact]
    public void Effect_follows_the_volume_and_calls_back_when_it_ends()
    {
        CommonController.DataManager!.SEValue = 0.5f;
        var called = 0;
        var effect = Common.Audio.Play("go", false, () => called++)!;
        _world.Step();
        // The volume is changed while the effect is already playing, so 0.3 can be read back only
        // if the effect takes its volume from DataManager again after it has started.
        CommonController.DataManager!.SEValue = 0.3f;
        _world.Step();
        Assert.Equal(0.3f, effect.audioSource!.Volume);

        // The clip's own length plus half a second carries the clock past its end, whatever clip
        // the test assets supply. The counter, unlike a flag, would also expose a second callback.
        _world.Runtime.Advance(effect.audioSource.Clip!.Length + 0.5);
        Assert.Equal(1, called);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Looping_effect_under_the_container_survives_scene_changes_until_cleared()
    {
        CommonController.DataManager!.SEValue = 0.2f;
        var tick = Common.Audio.Play("watch", true)!;
        // Under AudioSeContent the effect belongs to the persistent shell and outlives the scene.
        // The second effect stays a root of its own, so the scene load removes it.
        tick.Node.SetParent(CommonController.AudioSeContent, false);
        var loose = Common.Audio.Play("watch", true)!;

        EngineScenes.Load("Other");
        _world.Step(3);
        Assert.True(tick.IsAlive());
        Assert.True(tick.audioSource!.IsPlaying);
        Assert.False(loose.IsAlive());

        _world.Runtime.Advance(5);
        Assert.True(tick.audioSource.IsPlaying);

        CommonController.DestroyChildAudioSe();
        _world.Step();
        Assert.False(tick.IsAlive());
    }

    [Fact]
    public void Cover_action_runs_only_after_the_cover_state_has_fully_played()
    {
        var fade = CommonController.GlobalFadeAnimator!;
        var ran = false;
        double ranAt = 0;
        var started = _world.Runtime.Clock.Elapsed;
        fade.StartAnimation(() =>
        {
            ran = true;
            ranAt = _world.Runtime.Clock.Elapsed - started;
        });

        var coverLength = 0.0;
        // The state is read before each step, so coverLength holds the furthest progress seen in
        // the cover state. The limit of 600 frames ends the loop if the callback never comes, and
        // the assertion on ran then reports it.
        for (var frame = 0; frame < 600 && !ran; frame++)
        {
            var state = fade.anime!.CurrentState(0);
            if (state.PathHash == fade.nextViewFadeIn)
            {
                Assert.False(ran);
                coverLength = Math.Max(coverLength, state.NormalizedTime);
            }

            _world.Step();
        }

        Assert.True(ran);
        // A normalized time of 1 means the state has played through once; the small tolerance
        // absorbs rounding in the accumulated frame times.
        Assert.True(coverLength >= 1.0 - 1e-3, $"cover reached only {coverLength}");
        Assert.False(fade.anime!.GetBool("isFadeIn"));
        Assert.True(ranAt > 0.1);
    }

    [Fact]
    public void A_fade_overlay_without_its_animator_still_changes_the_scene()
    {
        // With no animator there is no cover state to wait for, so the scene change has to go
        // through within the two steps below, and FadeOutAnimation must cope with the null as
        // well.
        CommonController.GlobalFadeAnimator!.anime = null;

        CommonController.NextScene("Other");
        _world.Step(2);
        CommonController.GlobalFadeAnimator.FadeOutAnimation();
        _world.Step();

        Assert.Equal("Other", EngineScenes.ActiveName);
    }

    [Fact]
    public void Next_scene_to_a_scene_that_is_not_there_leaves_the_screen_uncovered()
    {
        CommonController.NextScene("NoSuchScene");
        _world.Runtime.Advance(2);

        // "Blank" is the scene ShellWorld started, so a failed change must leave it active. The
        // flag and the current state are both checked, since a cleared flag alone would not prove
        // that the animator has left the cover state.
        Assert.Equal("Blank", EngineScenes.ActiveName);
        var fade = CommonController.GlobalFadeAnimator!.anime!;
        Assert.False(fade.GetBool("isFadeIn"));
        Assert.NotEqual(CommonController.GlobalFadeAnimator.nextViewFadeIn, fade.CurrentState(0).PathHash);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_left_uncovered_for_the_player()
    {
        // The scene file exists, unlike in the test above, but names a component type that cannot
        // be resolved, so the failure comes while the scene is being built.
        _world.Assets.WriteScene("Broken", """{ "name": "Broken", "components": [ { "type": "Missing.Type" } ] }""");
        var cover = CommonController.GlobalFadeAnimator!.Node.Find("Cover")!;

        CommonController.NextScene("Broken");
        // At 0.3 seconds the cover is up, which shows that the later uncovered screen results from
        // recovery and not from a fade that never began.
        _world.Runtime.Advance(0.3);
        Assert.True(cover.ActiveInTree);
        _world.Runtime.Advance(3);

        Assert.Equal("Blank", EngineScenes.ActiveName);
        Assert.False(cover.ActiveInTree);
        Assert.False(CommonController.GlobalFadeAnimator.anime!.GetBool("isFadeIn"));
    }

    [Fact]
    public void Loading_indicator_turns_while_shown()
    {
        var loading = CommonController.Loading!;
        loading.SetActive(true);
        var ring = loading.Find("Plate/Ring")!;
        _world.Step();
        var before = ring.Rect.Rotation;
        _world.Step(10);

        Assert.NotEqual(before, ring.Rect.Rotation);
        Assert.True(ring.ActiveInTree);
    }

    [Fact]
    public void A_shown_loading_indicator_never_freezes_the_screen()
    {
        // An aborted request leaves the indicator as it was; the player can still answer a popup.
        CommonController.Loading!.SetActive(true);
        var closed = 0;
        var dialog = CommonController.CleateDialog();
        dialog.SetClose(() => closed++);
        dialog.SetUp(null, null, "t", null, false, "", "", false);
        _world.Step(2);

        // The point (0, 470) lies beside the dialog frame, on its mask, so the tap closes the
        // dialog if the indicator lets it through.
        _world.Runtime.Pointer.Press(0, 470);
        _world.Step();
        _world.Runtime.Pointer.Release(0, 470);
        _world.Step(2);

        Assert.Equal(1, closed);
    }

    [Fact]
    public void Next_scene_loads_behind_the_fade_and_the_shell_survives()
    {
        var dialog = CommonController.CleateDialog();
        dialog.SetUp(null, null, "kept", null, false, "", "", false);
        CommonController.NextScene("Other");
        // Three frames are too few for the cover to finish, so the old scene must still be active;
        // the load happens during the three seconds that follow.
        _world.Step(3);
        Assert.Equal("Blank", EngineScenes.ActiveName);

        _world.Runtime.Advance(3);
        Assert.Equal("Other", EngineScenes.ActiveName);
        Assert.True(_world.Shell.IsAlive());
        Assert.True(dialog.IsAlive());

        // Loading the scene does not lift the cover here; the test asks for that itself, and the
        // flag must be back to false once the fade has played.
        CommonController.GlobalFadeAnimator!.FadeOutAnimation();
        _world.Runtime.Advance(3);
        Assert.False(CommonController.GlobalFadeAnimator!.anime!.GetBool("isFadeOut"));
    }

    /// <summary>
    /// The expected size is size * (w / h) / (screenW / screenH), which keeps the visible width
    /// constant. For 6.67 on a 750 by 1334 design the half width is 3.75; a 1334 by 750 screen has
    /// the ratio 1.7787, giving 2.1083, and a 600 by 1334 screen has 0.4498, giving 8.3375.
    /// Doubling both screen sides changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, 750f, 1334f, 750f, 1334f, 5f)]
    [InlineData(5f, 750f, 1334f, 1500f, 2668f, 5f)]
    [InlineData(6.67f, 750f, 1334f, 1334f, 750f, 2.1083f)]
    [InlineData(6.67f, 750f, 1334f, 600f, 1334f, 8.3375f)]
    public void Camera_fit_keeps_the_design_width_visible(float size, float w, float h, float screenW, float screenH, float expected) =>
        Assert.Equal(expected, CameraResize.FittedSize(size, w, h, screenW, screenH), 0.001);
}
