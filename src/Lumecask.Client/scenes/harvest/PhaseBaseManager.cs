/*
 * Holds the components that PhaseManager uses for reading the server's time and sending seeds.
 * Initialized must fill both fields before those phases run, because a null component is skipped
 * there and the phase would wait without a request.
 */
namespace Harvest;

/// <summary>Owns the field's two server calls, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseHarvest>
{
    public ApiPutSeedControllr? apiPutSeedControllr;
    public ApiUnixTime? apiUnixTime;

    public ApiPutSeedControllr? ApiPutSeedControllr => apiPutSeedControllr;

    public ApiUnixTime? ApiUnixTime => apiUnixTime;

    protected override PhaseManager.PhaseHarvest FirstPhase => PhaseManager.PhaseHarvest.init;

    public override void Initialized()
    {
        apiPutSeedControllr = AddCallComponent(apiPutSeedControllr);
        apiUnixTime = AddCallComponent(apiUnixTime);
    }
}
