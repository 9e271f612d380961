/*
 * Fetches the owned titles and stores them in the home UI before calling its Title method; a
 * destroyed UI or an unreadable answer ends the call without a change.
 */
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>GET "titles": the owned titles, then the title setting dialog.</summary>
public sealed class ApiTitleController : Behaviour
{
    public void ApiTitle() =>
        APIManager.Get(APIDefine.Url(API.Titles))
            .OnResponse(static (_, json) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive() || AnswerJson.ReadList<GetUserTitle>(json, "Home titles") is not { } titles)
                {
                    return;
                }

                ui.GetUserTitle = titles;
                ui.Title();
            })
            .OnErrorClose(static _ => { })
            .Run();
}
