using Common.Scene;
using Lumecask.Engine;

namespace Consultation;

/// <summary>Publishes the Consultation scene's screen, linker and phase machine, enters <c>init</c>, and tidies up when the scene goes.</summary>
public class ConsultationBaseController : SceneBaseController<ConsultationUIController, ConsultationObjectLinker, PhaseManager>
{
    public static ConsultationUIController? objectConsultationUIController => UIController;

    public static ConsultationObjectLinker? consultationObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    public override void Disable()
    {
        var ui = objectConsultationUIController;
        if (ui.IsAlive())
        {
            ui.Disable();
        }
    }

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
