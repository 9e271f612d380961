using Common;
using Common.Scene;
using Lumecask.Engine;

namespace Home;

/// <summary>
/// Publishes the hub's screen, linker and phase machine in class-wide values, then
/// starts the phase machine, which always builds the hub from a fresh home record.
/// </summary>
public class HomeBaseController : SceneBaseController<HomeUIController, HomeObjectLinker, PhaseManager>
{
    public static HomeUIController? objectHomeUIController => UIController;

    public static HomeObjectLinker? homeObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    /// <summary>Leaving the scene: no dialog of the hub stays over the next scene.</summary>
    public override void Disable()
    {
        CommonController.DestroyChild();
        var ui = objectHomeUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
