/*
 * Places a KiyoshiOrderSkeleton on a figure by hand inside the loaded result scene and follows it
 * from the frozen run-in through the outcome animation to the result phase. InitializeAsync enters
 * the scene with a cached receipt first, because the driver's end is observed through the scene's
 * static phase manager. The test then goes through Initialized, Play and frame steps in that
 * order, since the run-in stands still until Play.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Order.Result;

namespace Lumecask.Client.Tests.Scenes.OrderResult;

[Collection(ShellCollection.Name)]
public sealed class KiyoshiOrderSkeletonTests : IAsyncLifetime
{
    private EntryWorld _world = null!;

    public async Task InitializeAsync()
    {
        _world = await EntryWorld.StartAsync();
        CommonController.DataManager!.ReceiveOrder = """{"cocktail_id":2,"is_new_cocktail":false,"type":2}""";
        CommonController.NextScene(SceneNameConstant.SCENE_ORDER_RESULT);
        Assert.True(_world.UntilScene(SceneNameConstant.SCENE_ORDER_RESULT), "the result scene did not load");
        _world.Step(2);
    }

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Theory]
    [InlineData(OrderResultUIController.orderType.bigSuccess, "bigsuccess")]
    [InlineData(OrderResultUIController.orderType.success, "success")]
    [InlineData(OrderResultUIController.orderType.error, "fail")]
    public void The_figure_waits_frozen_runs_in_on_play_then_plays_the_outcome_and_shows_the_result(OrderResultUIController.orderType type, string outcome)
    {
        // Taken before the 120 frozen frames, which at 60 frames a second already account for the
        // 2 s lower bound checked at the end.
        var started = _world.Runtime.Clock.Elapsed;
        var (figure, driver) = Place();
        Assert.True(driver.Initialized((int)type));
        var run = figure.Tracks!.Current(1)!;
        Assert.Equal(KiyoshiOrderSkeleton.ANIMATION_RUN, run.Name);
        Assert.False(run.Loop);

        // Two seconds pass and the track time must still be exactly zero, so setting up the
        // animation cannot start it early.
        _world.Step(120);
        Assert.Equal(0f, run.TrackTime);

        driver.Play();
        Assert.True(_world.StepUntil(() => figure.Tracks.Current(1)?.Name == outcome), "the outcome never followed the run-in");
        Assert.False(driver.isRun);
        Assert.False(figure.Tracks.Current(1)!.Loop);

        var phases = OrderResultBaseController.phaseManager!;
        Assert.Equal(PhaseManager.PhaseOrderResult.performance, phases.phaseOrderResult);
        Assert.True(_world.StepUntil(() => phases.phaseOrderResult == PhaseManager.PhaseOrderResult.top), "the outcome's end did not lead to the result");

        // Well before the scene's own 27 s wait would have done it.
        Assert.InRange(_world.Runtime.Clock.Elapsed - started, 2, 15);
    }

    [Fact]
    public void Without_a_figure_it_declines()
    {
        // The node carries the driver alone and skeletonAnimation is left unset; Initialized must
        // answer false instead of throwing.
        var driver = new Node("NoFigure").AddComponent<KiyoshiOrderSkeleton>();
        Assert.False(driver.Initialized((int)OrderResultUIController.orderType.success));
    }

    private static (Figure Figure, KiyoshiOrderSkeleton Driver) Place()
    {
        var node = new Node("VozOrder");
        var figure = node.AddComponent<Figure>();
        figure.Data = Assets.Load<FigureData>("Figure/VozOrder");
        var driver = node.AddComponent<KiyoshiOrderSkeleton>();
        // Must be assigned before Initialized, which declines when the driver has no figure.
        driver.skeletonAnimation = figure;
        return (figure, driver);
    }
}
