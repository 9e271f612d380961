namespace Harvest;

/// <summary>Owns the field's two server calls, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseHarvest>
{
    public ApiPutSeedController? apiPutSeedController;
    public ApiUnixTime? apiUnixTime;

    public ApiPutSeedController? ApiPutSeedController => apiPutSeedController;

    public ApiUnixTime? ApiUnixTime => apiUnixTime;

    protected override PhaseManager.PhaseHarvest FirstPhase => PhaseManager.PhaseHarvest.init;

    public override void Initialized()
    {
        apiPutSeedController = AddCallComponent(apiPutSeedController);
        apiUnixTime = AddCallComponent(apiUnixTime);
    }
}
