/*
 * Checks the common scene pattern on a small sample scene: publishing of parts, entering of
 * phases, a server call, and the teardown on a scene change. The scene is written as JSON into the
 * assets of a ShellWorld before the test loads it. Each test loads the scene and steps a few
 * frames before reading the statics of SampleBaseController, which are filled as the scene starts.
 * Server answers are scripted on the world's transport, which also records what was sent.
 */
using Common;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Scenes.Sample;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes;

[Collection(ShellCollection.Name)]
public sealed class ScenePatternTests : IDisposable
{
    /// <summary>
    /// Prefixes the component types in the layout text, where the compiler does not check them; it
    /// has to follow the namespace of the sample classes.
    /// </summary>
    private const string Ns = "Lumecask.Client.Tests.Scenes.Sample.";

    private static readonly string SampleScene = $$"""
        {
          "name": "SampleController",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [ { "type": "{{Ns}}SampleController" } ],
          "children": [
            { "name": "SampleUIController", "components": [ { "type": "{{Ns}}SampleUIController" } ] },
            { "name": "SampleObjectLinker", "components": [ { "type": "{{Ns}}SampleObjectLinker", "startButton": "@StartButton" } ] },
            { "name": "PhaseManager", "components": [ { "type": "{{Ns}}PhaseManager" } ] },
            { "name": "StartButton" }
          ]
        }
        """;

    private readonly ShellWorld _world = ShellWorld.Start(prepare: a => a.WriteScene("Sample", SampleScene));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Scene_start_publishes_its_parts_and_enters_the_first_phase()
    {
        EngineScenes.Load("Sample");
        _world.Step(3);

        var ui = SampleBaseController.objectSampleUIController;
        Assert.True(ui.IsAlive());
        Assert.True(SampleBaseController.sampleObjectLinker.IsAlive());
        Assert.Equal("StartButton", SampleBaseController.sampleObjectLinker!.StartButton!.Name);
        var phases = SampleBaseController.phaseManager!;
        Assert.Equal(PhaseManager.PhaseSample.init, phases.phaseType);
        Assert.Equal(1, ui!.initializedCount);

        // The call component the layout left empty was added to the phase manager's own object.
        Assert.Same(phases.Node, phases.PhaseLoadManager!.Node);
    }

    [Fact]
    public void Entering_a_phase_twice_runs_it_twice_and_a_call_ends_in_the_screen()
    {
        EngineScenes.Load("Sample");
        _world.Step(3);
        // One reply is queued for each of the two loads below, and both bodies are encrypted as
        // the client expects them.
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt("""{"version":"9"}"""))).Then(new ScriptedReply(200, Cipher.Encrypt("{}")));

        var phases = SampleBaseController.phaseManager!;
        // The load phase is entered once through PhaseLoad and once by setting phaseType and
        // calling ChangePhase. The phase is already load the second time, so this also shows that
        // a repeated phase is not filtered out.
        phases.PhaseLoad();
        phases.phaseType = PhaseManager.PhaseSample.load;
        phases.ChangePhase();
        _world.Step(4);

        Assert.Equal(2, phases.PhaseLoadManager!.calls);
        Assert.Equal(2, _world.Transport.Sent.Count);
        Assert.NotNull(SampleBaseController.objectSampleUIController!.loaded);
    }

    [Fact]
    public void After_a_scene_change_the_published_parts_are_no_longer_alive_and_disable_ran()
    {
        EngineScenes.Load("Sample");
        _world.Step(3);
        // Held from before the change, because the counter is read after the node is gone and the
        // published static no longer counts as alive.
        var ui = SampleBaseController.objectSampleUIController!;

        EngineScenes.Load("Other");
        _world.Step(2);

        Assert.False(SampleBaseController.phaseManager.IsAlive());
        Assert.False(SampleBaseController.objectSampleUIController.IsAlive());
        Assert.Equal(1, ui.disableCount);
    }

    [Fact]
    public void A_phase_without_a_case_does_nothing()
    {
        EngineScenes.Load("Sample");
        _world.Step(3);
        var phases = SampleBaseController.phaseManager!;

        // 42 matches no case in ChangePhase, so the count stays at the 1 from the scene's start
        // and no request goes out.
        phases.Enter((PhaseManager.PhaseSample)42);

        Assert.Equal(1, SampleBaseController.objectSampleUIController!.initializedCount);
        Assert.Empty(_world.Transport.Sent);
    }
}
