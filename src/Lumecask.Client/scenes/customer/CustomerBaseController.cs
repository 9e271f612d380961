/*
 * Gives the Customer scene's classes static access to its API manager, screen, linker and phase
 * machine, and starts the phases.
 */
using Common.Scene;

namespace Customer;

/// <summary>Publishes the Customer scene's API manager, screen, linker and phase machine, then enters <c>init</c>.</summary>
public class CustomerBaseController : SceneBaseController<CustomerUIController, CustomerObjectLinker, PhaseManager>
{
    public static NetWork.APIManager? APIManager { get; internal set; }

    public static CustomerUIController? objectCustomerUIController => UIController;

    public static CustomerObjectLinker? customerObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Initialized()
    {
        // GetInstance is called only once an instance exists, otherwise the property is null; it
        // is set before the base call.
        APIManager = NetWork.APIManager.ExistInstance ? NetWork.APIManager.GetInstance() : null;
        base.Initialized();
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
