/*
 * Gives the static parts held by the generic base names of this scene, so that the phases, the
 * server call and the tests reach them without a reference to the scene.
 */
using Common.Scene;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>Publishes the sample scene's parts under the scene's own names and starts its phases.</summary>
public class SampleBaseController : SceneBaseController<SampleUIController, SampleObjectLinker, PhaseManager>
{
    public static SampleUIController? objectSampleUIController => UIController;

    public static SampleObjectLinker? sampleObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Disable()
    {
        // The screen may be missing or already destroyed when the scene is disabled, and is then
        // passed over.
        if (objectSampleUIController.IsAlive())
        {
            objectSampleUIController.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
