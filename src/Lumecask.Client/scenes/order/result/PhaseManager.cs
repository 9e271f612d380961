/*
 * Turns each phase of the result scene into one call on the screen controller. The controller
 * itself drives most of the order: its setup sets performance, the end of the wait or a skip
 * enters top, a tap picks newCocktail or end, and the notice enters end.
 */
namespace Order.Result;

/// <summary>The result scene's phases: set up, perform, show the result, announce a new cocktail, leave.</summary>
public sealed class PhaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseOrderResult>
{
    public enum PhaseOrderResult
    {
        init = 0,
        performance = 1,
        top = 2,
        newCocktail = 3,
        end = 4,
    }

    /// <summary>
    /// Code that assigns a phase here follows with ChangePhase, which runs the matching step.
    /// </summary>
    public PhaseOrderResult phaseOrderResult
    {
        get => phaseType;
        set => phaseType = value;
    }

    protected override PhaseOrderResult FirstPhase => PhaseOrderResult.init;

    public override void Initialized() => PhaseInitialized();

    public void PhasePerformance() => Enter(PhaseOrderResult.performance);

    public void PhaseTop() => Enter(PhaseOrderResult.top);

    public void PhaseNewCocktail() => Enter(PhaseOrderResult.newCocktail);

    public void PhaseEnd() => Enter(PhaseOrderResult.end);

    public override void ChangePhase()
    {
        // Without a screen the phase value stays as set, but no step runs.
        var ui = OrderResultBaseController.objectOrderResultUIController;
        switch (phaseType)
        {
            case PhaseOrderResult.init:
                ui?.Initialized();
                break;
            case PhaseOrderResult.performance:
                ui?.Performance();
                break;
            case PhaseOrderResult.top:
                ui?.Top();
                break;
            case PhaseOrderResult.newCocktail:
                ui?.NewCocktail();
                break;
            case PhaseOrderResult.end:
                ui?.End();
                break;
        }
    }
}
