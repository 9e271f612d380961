using Lumecask.Engine;
using NetWork;

namespace Customer;

/// <summary>Treats the seated customer; the answer carries the friend points reached.</summary>
public sealed class ApiCustomerController : Behaviour
{
    public void ApiCustomer() =>
        APIManager.Put(APIDefine.Url(API.Customer))
            .OnWrittenRecord<Customer>(static (_, customer) =>
            {
                var ui = CustomerBaseController.objectCustomerUIController;
                var phaseManager = CustomerBaseController.phaseManager;
                if (!ui.IsAlive() || !phaseManager.IsAlive())
                {
                    return;
                }

                ui.Customer = customer;
                phaseManager.PhaseEmotion();
            }, static () =>
            {
                // The treat was recorded, but its level is unknown: back to the bar rather than play a wrong story.
                CustomerBaseController.phaseManager?.PhaseFinish();
            })
            .OnError(static _ =>
            {
                // Greet again behind the error popup, so whichever way it is closed the drink can be offered once more.
                var phaseManager = CustomerBaseController.phaseManager;
                if (phaseManager.IsAlive() && phaseManager.phaseCustomer == PhaseManager.PhaseCustomer.api)
                {
                    phaseManager.PhaseTop();
                }
            })
            .Run();
}
