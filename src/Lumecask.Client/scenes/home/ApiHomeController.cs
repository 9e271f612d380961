using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "home": the record the hub is built from.</summary>
public sealed class ApiHomeController : Behaviour
{
    // A failure leaves the hub as it was; an unreadable home is no bar of zero seeds, and the popup offers
    // to ask again.
    public void ApiHome() =>
        APIManager.Get(APIDefine.Url(API.Home))
            .OnRecord<HomeData>(static (_, home) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.HomeData = home;
                if (Common.CommonController.DataManager is { } cache)
                {
                    cache.IsTreated = home.user_customer.is_treated ? 1 : 0;
                }

                HomeBaseController.phaseManager?.PhaseInitialized();
            })
            .Run();

    /// <summary>After a write whose answer could not be read: the hub shows what the server recorded.</summary>
    internal static void Reload() => HomeBaseController.phaseManager?.PhaseApiHome();
}
