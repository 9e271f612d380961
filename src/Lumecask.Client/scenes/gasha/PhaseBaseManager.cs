namespace Gasha;

/// <summary>Owns the lottery's two server calls, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseGasha>
{
    public PhaseGetGashaDataManager? phaseGetGashaDataManager;
    public PhaseGachaExchangeManager? phaseGachaExchangeManager;

    public PhaseGetGashaDataManager? PhaseGetGashaDataManager => phaseGetGashaDataManager;

    public PhaseGachaExchangeManager? PhaseGachaExchangeManager => phaseGachaExchangeManager;

    protected override PhaseManager.PhaseGasha FirstPhase => PhaseManager.PhaseGasha.getApi;

    public override void Initialized()
    {
        phaseGetGashaDataManager = AddCallComponent(phaseGetGashaDataManager);
        phaseGachaExchangeManager = AddCallComponent(phaseGachaExchangeManager);
    }
}
