using Common.Scene;

namespace Order;

/// <summary>Publishes the Order scene's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class OrderBaseController : SceneBaseController<OrderUIController, OrderObjectLinker, PhaseManager>
{
    public static OrderUIController? objectOrderUIController => UIController;

    public static OrderObjectLinker? orderObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
