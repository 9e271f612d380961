namespace Gasha;

/// <summary>Owns the lottery's two server calls, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseGasha>
{
    public PhaseGetGashaDataManager? phaseGetGashaDataManager;
    public PhaseGachaExchangeManager? phaseGachaExchangeManager;

    public PhaseGetGashaDataManager? PhaseGetGashaDataManager => phaseGetGashaDataManager;

    public PhaseGachaExchangeManager? PhaseGachaExchangeManager => phaseGachaExchangeManager;

    // What PhaseInitialized enters; the scene itself starts with getApi, and the data's arrival enters init.
    protected override PhaseManager.PhaseGasha FirstPhase => PhaseManager.PhaseGasha.init;

    public override void Initialized()
    {
        phaseGetGashaDataManager = AddCallComponent(phaseGetGashaDataManager);
        phaseGachaExchangeManager = AddCallComponent(phaseGachaExchangeManager);
    }
}
