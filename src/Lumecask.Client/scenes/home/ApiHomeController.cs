using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "home": the record the hub is built from.</summary>
public sealed class ApiHomeController : Behaviour
{
    public void ApiHome() =>
        APIManager.Get(APIDefine.Url(API.Home))
            .OnResponse(static (request, json) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                // An answer that cannot be read is no bar of zero seeds: the popup offers to ask again.
                if (HomeAnswer.Read<HomeData>(json, "home") is not { } home)
                {
                    request.FailUnreadable("no home record");
                    return;
                }

                ui.HomeData = home;
                if (Common.CommonController.DataManager is { } cache)
                {
                    cache.IsTreated = home.user_customer.is_treated ? 1 : 0;
                }

                HomeBaseController.phaseManager?.PhaseInitialized();
            })
            .OnErrorClose(static _ => { })
            .Run();
}
