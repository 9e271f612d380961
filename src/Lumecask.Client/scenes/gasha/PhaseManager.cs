/*
 * Routes each lottery phase to the object that carries it out: init, top and premiumList call the
 * scene's UI controller, while getApi and exchange start a request on their own manager. The Phase
 * methods only pass a value to the inherited Enter, and ChangePhase picks the work from phaseType.
 * No case here enters another phase, so the next step has to be requested from elsewhere.
 */
namespace Gasha;

/// <summary>The lottery's phases: fetch the data, build the screen, show it, draw, or list the prizes.</summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseGasha
    {
        init = 0,
        getApi = 1,
        top = 2,
        exchange = 3,
        premiumList = 4,
    }

    public void PhaseGetData() => Enter(PhaseGasha.getApi);

    public void PhaseTop() => Enter(PhaseGasha.top);

    public void PhaseExchange() => Enter(PhaseGasha.exchange);

    public void PhasePremiumList() => Enter(PhaseGasha.premiumList);

    public override void ChangePhase()
    {
        var ui = GashaBaseController.objectGashaUIController;
        switch (phaseType)
        {
            case PhaseGasha.init:
                ui?.Initialized();
                break;
            case PhaseGasha.getApi:
                phaseGetGashaDataManager?.ApiGetData();
                break;
            case PhaseGasha.top:
                ui?.Top();
                break;
            case PhaseGasha.exchange:
                phaseGachaExchangeManager?.ApiPutExchange();
                break;
            case PhaseGasha.premiumList:
                ui?.PremiumList();
                break;
        }
    }
}
