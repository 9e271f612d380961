using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Gasha;

/// <summary>Logs in, then reads the lottery: tickets held, its cost and its prizes.</summary>
public sealed class PhaseGetGashaDataManager : Behaviour
{
    public const int GASHA_ID = 1;

    public void ApiGetData() =>
        APIManager.ApiLogin(static () =>
            APIManager.Get(APIDefine.Url(API.Gasha, GASHA_ID))
                // Without data the screen is not built; the player can go back through the header.
                .OnRecord<GachaDeta>(static (_, record) =>
                {
                    var ui = GashaBaseController.objectGashaUIController;
                    var phaseManager = GashaBaseController.phaseManager;
                    if (!ui.IsAlive() || !phaseManager.IsAlive())
                    {
                        return;
                    }

                    ui.GachaDeta = record;
                    phaseManager.PhaseInitialized();
                })
                .Run());
}
