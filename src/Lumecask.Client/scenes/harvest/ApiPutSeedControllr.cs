using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Harvest;

/// <summary>Sends the seeds gathered in the visit; without seeds the scene goes straight on to <c>end</c>.</summary>
public sealed class ApiPutSeedControllr : Behaviour
{
    public void ApiPutSeed()
    {
        var ui = HarvestBaseController.objectHarvestUIController;
        var phaseManager = HarvestBaseController.phaseManager;
        if (!ui.IsAlive() || !phaseManager.IsAlive())
        {
            return;
        }

        if (ui.GetSeed == 0)
        {
            phaseManager.PhaseEnd();
            return;
        }

        Send(ui.GetSeed, static () =>
        {
            var manager = HarvestBaseController.phaseManager;
            if (manager.IsAlive())
            {
                manager.PhaseEnd();
            }
        }, static _ => BackToField());
    }

    /// <summary>A refused seed request keeps the visit's seeds; the field runs on and the next leave sends them again.</summary>
    public static void BackToField()
    {
        var ui = HarvestBaseController.objectHarvestUIController;
        if (ui.IsAlive())
        {
            ui.KeepUnsentSeeds();
        }

        var manager = HarvestBaseController.phaseManager;
        if (manager.IsAlive() && manager.phaseHarvest == PhaseManager.PhaseHarvest.apiSeed)
        {
            manager.PhaseTop();
        }
    }

    /// <summary>PUT "harvest/seed" with <paramref name="seed"/>; the answer's body is not read.</summary>
    internal static void Send(int seed, Action onSent, OnAPIRequestEvent onErrorClose)
    {
        var ui = HarvestBaseController.objectHarvestUIController;
        APIManager.Put(APIDefine.Url(API.HarvestSeed), new HarvestSeed { seed = seed })
            .OnResponse((_, _) =>
            {
                if (ui.IsAlive())
                {
                    ui.SeedSent();
                }

                onSent();
            })
            .OnErrorClose(onErrorClose)
            .Run();
    }
}
