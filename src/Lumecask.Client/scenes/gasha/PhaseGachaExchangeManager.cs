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
                .OnResponse(static (_, json) =>
                {
                    // Kept unchanged first: the performance scene reads it again after this scene is gone.
                    var cache = CommonController.DataManager;
                    if (cache is not null)
                    {
                        cache.GashaResult = json ?? string.Empty;
                    }

                    GachaExchange? record = null;
                    try
                    {
                        record = Json.FromJson<GachaExchange>(json ?? string.Empty);
                    }
                    catch (JsonFormatException ex)
                    {
                        // The performance finds it unreadable too and returns here, which reloads the tickets.
                        Log.Warn("Draw answer unreadable: " + ex.Message);
                    }

                    if (record is not null && CommonController.HeaderController is HeaderController header && header.IsAlive())
                    {
                        header.SetTicketNum(record.ticket);
                        header.SetCoinData(record.total_seed);
                    }

                    var ui = GashaBaseController.objectGashaUIController;
                    if (ui.IsAlive())
                    {
                        ui.Exchange();
                    }
                })
                .OnErrorClose(static _ => { })
                .Run());
}
