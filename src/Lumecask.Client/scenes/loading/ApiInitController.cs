using Common;
using Lumecask.Engine;
using NetWork;

namespace Loading;

/// <summary>Fetches the initial data and keeps its text unchanged in the game cache.</summary>
public sealed class ApiInitController : Behaviour
{
    public void ApiInit() =>
        APIManager.Get(APIDefine.Url(API.Init))
            .OnResponse(static (_, json) =>
            {
                var cache = CommonController.DataManager;
                if (cache is not null)
                {
                    cache.Init = json ?? string.Empty;
                }

                // The answer may come after the player has left the scene.
                var phaseManager = LoadingBaseController.phaseManager;
                if (phaseManager.IsAlive())
                {
                    phaseManager.PhaseEnd();
                }
            })
            // Nothing to undo on a failure: the popup is the whole answer.
            .Run();
}
