using Common;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Gasha;

/// <summary>Logs in, then draws once; the answer is kept for the performance scene.</summary>
public sealed class PhaseGachaExchangeManager : Behaviour
{
    public void ApiPutExchange() =>
        APIManager.ApiLogin(static () =>
            APIManager.Put(APIDefine.Url(API.Gasha, PhaseGetGashaDataManager.GASHA_ID))
                .OnWrittenRecord<GachaExchange>(static (request, record) =>
                {
                    // Kept as it came: the performance scene reads it again after this scene is gone.
                    var cache = CommonController.DataManager;
                    if (cache is not null)
                    {
                        cache.GashaResult = request.ResponseJson ?? string.Empty;
                    }

                    if (CommonController.HeaderController is HeaderController header && header.IsAlive())
                    {
                        header.SetTicketNum(record.ticket);
                        header.SetCoinData(record.total_seed);
                    }

                    var ui = GashaBaseController.objectGashaUIController;
                    if (ui.IsAlive())
                    {
                        ui.Exchange();
                    }
                }, static () =>
                {
                    // The draw was recorded but cannot be shown: the lottery reads the tickets left again.
                    GashaUIController.GiveExchangeBack();
                    GashaBaseController.phaseManager?.PhaseGetData();
                })
                .OnError(static _ => GashaUIController.GiveExchangeBack())
                .Run(), static _ => GashaUIController.GiveExchangeBack());
}
