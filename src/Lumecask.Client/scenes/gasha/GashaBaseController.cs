/*
 * Gives the lottery's classes static access to the scene's objects and starts it with the data
 * request; the screen is built later, when the answer calls PhaseInitialized.
 */
using Common.Scene;

namespace Gasha;

/// <summary>Publishes the lottery's API manager, screen, linker and phase machine, then enters <c>getApi</c>.</summary>
public class GashaBaseController : SceneBaseController<GashaUIController, GashaObjectLinker, PhaseManager>
{
    public static GashaUIController? objectGashaUIController => UIController;

    public static GashaObjectLinker? gashaObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public static NetWork.APIManager? APIManager { get; internal set; }

    public override void Initialized()
    {
        // Set before the base call, so anything that call starts already finds it.
        APIManager = NetWork.APIManager.GetInstance();
        base.Initialized();
    }

    protected override void StartPhases(PhaseManager? manager)
    {
        if (manager is null)
        {
            return;
        }

        // Adds the server-call components before a phase can need them.
        manager.Initialized();
        manager.PhaseGetData();
    }
}
