/*
 * Turns each phase of the Order scene into a call on its screen controller. Initialized starts at
 * init, and ChangePhase does nothing when no screen is published.
 */
namespace Order;

/// <summary>The Order scene's phases: set up, then show the screen for a while.</summary>
public sealed class PhaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseOrder>
{
    public enum PhaseOrder
    {
        init = 0,
        top = 2,
    }

    public PhaseOrder phaseOrder
    {
        get => phaseType;
        set => phaseType = value;
    }

    protected override PhaseOrder FirstPhase => PhaseOrder.init;

    public override void Initialized() => PhaseInitialized();

    public void PhaseTop() => Enter(PhaseOrder.top);

    public override void ChangePhase()
    {
        var ui = OrderBaseController.objectOrderUIController;
        switch (phaseType)
        {
            case PhaseOrder.init:
                // This call sets the phase to top and runs ChangePhase again, so Top is reached
                // from inside it.
                ui?.Initialized();
                break;
            case PhaseOrder.top:
                ui?.Top();
                break;
        }
    }
}
