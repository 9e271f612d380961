namespace Customer;

/// <summary>Owns the Customer scene's treat request, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseCustomer>
{
    public ApiCustomerController? apiCustomerController;

    public ApiCustomerController? ApiCustomerController => apiCustomerController;

    protected override PhaseManager.PhaseCustomer FirstPhase => PhaseManager.PhaseCustomer.init;

    public override void Initialized() => apiCustomerController = AddCallComponent(apiCustomerController);
}
