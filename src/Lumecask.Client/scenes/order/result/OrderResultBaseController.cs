/*
 * Gives the result scene's code typed static access to the screen, linker and phase machine held
 * by the base class, passes the scene's start to the phase machine and its end to the screen,
 * which then removes its message.
 */
using Common.Scene;
using Lumecask.Engine;

namespace Order.Result;

/// <summary>Publishes the OrderResult scene's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class OrderResultBaseController : SceneBaseController<OrderResultUIController, OrderResultObjectLinker, PhaseManager>
{
    public static OrderResultUIController? objectOrderResultUIController => UIController;

    public static OrderResultObjectLinker? orderResultObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Disable()
    {
        var ui = objectOrderResultUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
