using Common.Scene;

namespace Customer;

/// <summary>Publishes the Customer scene's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class CustomerBaseController : SceneBaseController<CustomerUIController, CustomerObjectLinker, PhaseManager>
{
    public static CustomerUIController? objectCustomerUIController => UIController;

    public static CustomerObjectLinker? customerObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
