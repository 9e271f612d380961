/*
 * Gives the field's scripts static access to its screen, linker and phase machine, and passes the
 * scene's start and disabling on.
 */
using Common.Scene;
using Lumecask.Engine;

namespace Harvest;

/// <summary>Publishes the field's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class HarvestBaseController : SceneBaseController<HarvestUIController, HarvestObjectLinker, PhaseManager>
{
    public static HarvestUIController? objectHarvestUIController => UIController;

    public static HarvestObjectLinker? harvestObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    /// <summary>
    /// The screen stores the field and unsent seeds here, unless its End has already run.
    /// </summary>
    public override void Disable()
    {
        var ui = objectHarvestUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
