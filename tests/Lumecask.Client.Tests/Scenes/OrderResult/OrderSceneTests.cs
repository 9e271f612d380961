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
    private EntryWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await EntryWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    [Fact]
    public void The_wheel_turns_for_three_seconds_with_the_bars_hidden_then_home_comes_with_the_bars_back_and_the_wheel_still_turning()
    {
        CommonController.NextScene(SceneNameConstant.SCENE_ORDER);
        Assert.True(m_World.UntilScene(SceneNameConstant.SCENE_ORDER), "the Order scene did not load");
        m_World.Step(1);
        var loadedAt = m_World.Runtime.Clock.Elapsed;
        Assert.Equal(Order.PhaseManager.PhaseOrder.top, Order.OrderBaseController.phaseManager!.phaseOrder);
        Assert.False(CommonController.HeaderController!.Node.Active);
        Assert.False(CommonController.FooterController!.Node.Active);
        var music = CommonController.AudioSource!;
        Assert.Equal("Sound/HamsterWheel", Assets.PathOf(music.Clip!));
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);

        m_World.Step(170);
        Assert.Equal(SceneNameConstant.SCENE_ORDER, EngineScenes.ActiveName);
        Assert.False(CommonController.HeaderController.Node.Active);

        Assert.True(m_World.StepUntil(() => EngineScenes.ActiveName == SceneNameConstant.SCENE_HOME), "the Order scene never returned home");
        var shown = m_World.Runtime.Clock.Elapsed - loadedAt;
        Assert.InRange(shown, 3.0, 3.0 + 0.4 + 0.2);
        Assert.True(CommonController.HeaderController.Node.Active);
        Assert.True(CommonController.FooterController.Node.Active);
        Assert.Equal("Sound/HamsterWheel", Assets.PathOf(music.Clip!));
        Assert.True(music.IsPlaying);
    }
}
