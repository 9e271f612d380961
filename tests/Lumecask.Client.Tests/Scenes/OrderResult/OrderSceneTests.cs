/*
 * Follows the Order scene from loading to its automatic return home, checking the header, the
 * footer, the looping sound and the time it stays. The test steps the world's clock frame by
 * frame, so the three seconds are simulated and the bounds can be tight.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.OrderResult;

[Collection(ShellCollection.Name)]
public sealed class OrderSceneTests : IAsyncLifetime
{
    private EntryWorld _world = null!;

    public async Task InitializeAsync() => _world = await EntryWorld.StartAsync();

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public void The_wheel_turns_for_three_seconds_with_the_bars_hidden_then_home_comes_with_the_bars_back_and_the_wheel_still_turning()
    {
        CommonController.NextScene(SceneNameConstant.SCENE_ORDER);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_ORDER), "the Order scene did not load");
        _world.Step(1);
        // Read one frame after loading, so the time spent changing to the scene is not counted.
        var loadedAt = _world.Runtime.Clock.Elapsed;
        Assert.Equal(Order.PhaseManager.PhaseOrder.top, Order.OrderBaseController.phaseManager!.phaseOrder);
        Assert.False(CommonController.HeaderController!.Node.Active);
        Assert.False(CommonController.FooterController!.Node.Active);
        var music = CommonController.AudioSource!;
        Assert.Equal("Sound/HamsterWheel", Assets.PathOf(music.Clip!));
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);

        // 170 frames are about 2.83 s, just short of the three seconds, so the scene must still be
        // there with its bars hidden.
        _world.Step(170);
        Assert.Equal(SceneNameConstant.SCENE_ORDER, EngineScenes.ActiveName);
        Assert.False(CommonController.HeaderController.Node.Active);

        Assert.True(_world.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_HOME), "the Order scene never returned home");
        var shown = _world.Runtime.Clock.Elapsed - loadedAt;
        // The upper bound is the 3 s stay, plus 0.4 s for the cover, plus 0.2 s of slack.
        Assert.InRange(shown, 3.0, 3.0 + 0.4 + 0.2);
        Assert.True(CommonController.HeaderController.Node.Active);
        Assert.True(CommonController.FooterController.Node.Active);
        // The same clip must still be playing at home; leaving the scene does not stop it.
        Assert.Equal("Sound/HamsterWheel", Assets.PathOf(music.Clip!));
        Assert.True(music.IsPlaying);
    }
}
