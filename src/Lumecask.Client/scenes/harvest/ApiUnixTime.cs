using Common;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Harvest;

/// <summary>Reads the server's clock, against which the field regrows.</summary>
public sealed class ApiUnixTime : Behaviour
{
    public void ApiUnixTimeStamp() =>
        APIManager.Get(APIDefine.Url(API.ServerDateTime))
            .OnRecord<ServerTime>(static (_, time) =>
            {
                var ui = HarvestBaseController.objectHarvestUIController;
                var phaseManager = HarvestBaseController.phaseManager;
                if (!ui.IsAlive() || !phaseManager.IsAlive())
                {
                    return;
                }

                ui.StartUnixTime = time.server_at;
                phaseManager.PhaseSet();
            })
            .OnErrorClose(static _ => ReturnHome())
            .Run();

    /// <summary>Without the server's time the field cannot be shown; closing the popup takes the player back to the bar.</summary>
    public static void ReturnHome()
    {
        // Changes scene only while the field's phase machine lives, so a late failure cannot pull
        // the player out of another scene.
        if (HarvestBaseController.phaseManager.IsAlive())
        {
            CommonController.NextScene(SceneNameConstant.SCENE_HOME);
        }
    }
}
