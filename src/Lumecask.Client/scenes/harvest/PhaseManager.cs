/*
 * Drives a field visit from phase to phase. Entering init leads straight to apiUnixTime, whose
 * answer enters set, and a restored field enters top. The return button enters apiSeed, which goes
 * on to end once the seeds are sent or there are none, and back to top when the request is
 * refused.
 */
using NetWork;

namespace Harvest;

/// <summary>The field's phases: set up, read the server's time, restore the field, run it, send the seeds, leave.</summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseHarvest
    {
        init = 0,
        apiUnixTime = 1,
        set = 2,
        top = 3,
        apiSeed = 4,
        end = 5,
    }

    public PhaseHarvest phaseHarvest
    {
        get => phaseType;
        set => phaseType = value;
    }

    /// <summary>Adds the missing call components, then enters the first phase.</summary>
    public override void Initialized()
    {
        // The components come first, because the init phase can go straight on to apiUnixTime,
        // which needs one of them.
        base.Initialized();
        PhaseInitialized();
    }

    public void PhaseApiUnixTime() => Enter(PhaseHarvest.apiUnixTime);

    public void PhaseSet() => Enter(PhaseHarvest.set);

    public void PhaseTop() => Enter(PhaseHarvest.top);

    public void PhaseApiPutSeed() => Enter(PhaseHarvest.apiSeed);

    public void PhaseEnd() => Enter(PhaseHarvest.end);

    public override void ChangePhase()
    {
        var ui = HarvestBaseController.objectHarvestUIController;
        switch (phaseType)
        {
            case PhaseHarvest.init:
                if (ui?.Initialized() == true)
                {
                    PhaseApiUnixTime();
                }

                break;
            case PhaseHarvest.apiUnixTime:
                // The time is requested only from the login's success callback; a failed login
                // returns home, as the field cannot regrow without a clock.
                APIManager.ApiLogin(() => apiUnixTime?.ApiUnixTimeStamp(), static _ => ApiUnixTime.ReturnHome());
                break;
            case PhaseHarvest.set:
                if (ui?.CheckeHarvestHimawari() == true)
                {
                    PhaseTop();
                }

                break;
            case PhaseHarvest.top:
                ui?.Top();
                break;
            case PhaseHarvest.apiSeed:
                // A failed login is handled like a refused request: the seeds are kept in the
                // store and the field runs on.
                APIManager.ApiLogin(() => apiPutSeedControllr?.ApiPutSeed(), static _ => ApiPutSeedControllr.BackToField());
                break;
            case PhaseHarvest.end:
                ui?.End();
                break;
        }
    }
}
