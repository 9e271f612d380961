/*
 * Maps each phase of the Consultation scene to one call on the scene's screen controller.
 * Initialized and the Phase methods move between phases, and ChangePhase reads the shared
 * phaseType to pick the call: init prepares the screen, messege shows a line, select shows the
 * answers and finish ends the talk.
 */
namespace Consultation;

/// <summary>The Consultation scene's phases: draw the talk, rire's lines, the answers, and back to the bar.</summary>
public sealed class PhaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseConsultation>
{
    public enum PhaseConsultation
    {
        init = 0,
        messege = 1,
        select = 2,
        finish = 3,
        error = 4,
    }

    public PhaseConsultation phaseConsultation
    {
        get => phaseType;
        set => phaseType = value;
    }

    protected override PhaseConsultation FirstPhase => PhaseConsultation.init;

    /// <summary>Enters the first phase; this scene has no call components.</summary>
    public override void Initialized() => PhaseInitialized();

    public void PhaseMessase() => Enter(PhaseConsultation.messege);

    public void PhaseSelect() => Enter(PhaseConsultation.select);

    public void PhaseFinish() => Enter(PhaseConsultation.finish);

    public override void ChangePhase()
    {
        // Looked up again on every change, not kept; while no controller is published, the phase
        // makes no call.
        var ui = ConsultationBaseController.objectConsultationUIController;
        // The error phase has no case, so it calls nothing on the screen.
        switch (phaseType)
        {
            case PhaseConsultation.init:
                ui?.Initialized();
                break;
            case PhaseConsultation.messege:
                ui?.Message();
                break;
            case PhaseConsultation.select:
                ui?.Select();
                break;
            case PhaseConsultation.finish:
                ui?.Finish();
                break;
        }
    }
}
