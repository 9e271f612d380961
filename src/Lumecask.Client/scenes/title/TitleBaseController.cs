using Common.Scene;

namespace Title;

/// <summary>Publishes the Title scene's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class TitleBaseController : SceneBaseController<TitleUIController, TitleObjectLinker, PhaseManager>
{
    public static TitleUIController? objectTitleUIController => UIController;

    public static TitleObjectLinker? titleObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
