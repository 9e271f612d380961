using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "titles": the owned titles, then the title setting dialog; a failure leaves the hub as it was.</summary>
public sealed class ApiTitleController : Behaviour
{
    public void ApiTitle() =>
        APIManager.Get(APIDefine.Url(API.Titles))
            .OnRecordList<GetUserTitle>(static (_, titles) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.GetUserTitle = titles;
                ui.Title();
            })
            .Run();
}
