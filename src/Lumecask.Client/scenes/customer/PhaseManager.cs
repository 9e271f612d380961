/*
 * Drives the Customer scene by turning each phase into one call on the screen, or into the treat
 * request for api. The screen and the request's answer choose the next phase: top leads to api,
 * api to emotion, and message2 and select alternate until finish.
 */
using NetWork;

namespace Customer;

/// <summary>
/// The Customer scene's phases: set up, greet, treat, react, then the conversation row by row with its
/// answers, and leave.
/// </summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseCustomer
    {
        none = 0,
        api = 1,
        init = 2,
        top = 3,
        emotion = 4,
        select = 5,
        message = 6,
        message2 = 7,
        finish = 8,
    }

    /// <summary>
    /// The screen's handlers check this before acting, so a second tap after the phase has moved on
    /// is ignored.
    /// </summary>
    public PhaseCustomer phaseCustomer
    {
        get => phaseType;
        set => phaseType = value;
    }

    /// <summary>Adds the missing call component, then enters the first phase.</summary>
    public override void Initialized()
    {
        // Has to come first: it supplies apiCustomerController, without which the api phase would
        // send nothing.
        base.Initialized();
        PhaseInitialized();
    }

    public void PhaseApi() => Enter(PhaseCustomer.api);

    public void PhaseTop() => Enter(PhaseCustomer.top);

    public void PhaseEmotion() => Enter(PhaseCustomer.emotion);

    public void PhaseSelect() => Enter(PhaseCustomer.select);

    public void PhaseMessage() => Enter(PhaseCustomer.message);

    public void PhaseMessage2() => Enter(PhaseCustomer.message2);

    public void PhaseFinish() => Enter(PhaseCustomer.finish);

    public override void ChangePhase()
    {
        var ui = CustomerBaseController.objectCustomerUIController;
        switch (phaseType)
        {
            case PhaseCustomer.api:
                // The treat is sent from the login callback, not beside it, and the component is
                // read when that callback runs.
                APIManager.ApiLogin(() => apiCustomerController?.ApiCustomer());
                break;
            case PhaseCustomer.init:
                ui?.Initialized();
                break;
            case PhaseCustomer.top:
                ui?.Top();
                break;
            case PhaseCustomer.emotion:
                ui?.Emotion();
                break;
            case PhaseCustomer.select:
                ui?.Select();
                break;
            case PhaseCustomer.message:
                ui?.Message();
                break;
            case PhaseCustomer.message2:
                ui?.Message2();
                break;
            case PhaseCustomer.finish:
                ui?.Finish();
                break;
        }
    }
}
