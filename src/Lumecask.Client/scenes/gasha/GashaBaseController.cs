using Common.Scene;

namespace Gasha;

/// <summary>Publishes the lottery's screen, linker and phase machine, then enters <c>getApi</c>.</summary>
public class GashaBaseController : SceneBaseController<GashaUIController, GashaObjectLinker, PhaseManager>
{
    public static GashaUIController? objectGashaUIController => UIController;

    public static GashaObjectLinker? gashaObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Initialized()
    {
        // The lottery's first request needs the API manager; it is made here if the boot has not.
        NetWork.APIManager.GetInstance();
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
