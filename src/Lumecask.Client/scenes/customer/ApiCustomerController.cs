using Lumecask.Engine;
using NetWork;

namespace Customer;

/// <summary>Treats the seated customer; the answer carries the friend points reached.</summary>
public sealed class ApiCustomerController : Behaviour
{
    public void ApiCustomer() =>
        APIManager.Put(APIDefine.Url(API.Customer))
            .OnResponse(static (_, json) =>
            {
                var ui = CustomerBaseController.objectCustomerUIController;
                var phaseManager = CustomerBaseController.phaseManager;
                if (!ui.IsAlive() || !phaseManager.IsAlive())
                {
                    return;
                }

                try
                {
                    ui.Customer = Json.FromJson<Customer>(json ?? string.Empty);
                }
                catch (JsonFormatException ex)
                {
                    // The treat was recorded, but its level is unknown: leave rather than play a wrong story.
                    Log.Warn("Treat answer unreadable: " + ex.Message);
                    phaseManager.PhaseFinish();
                    return;
                }

                phaseManager.PhaseEmotion();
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
            .OnErrorClose(static _ => { })
            .Run();
}
