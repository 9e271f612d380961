using Common.Scene;

namespace Loading;

/// <summary>Publishes the Loading scene's screen, linker and phase machine, then enters <c>init</c>.</summary>
public class LoadingBaseController : SceneBaseController<LoadingUIController, LoadingObjectLinker, PhaseManager>
{
    public static LoadingUIController? objectLoadingUIController => UIController;

    public static LoadingObjectLinker? loadingObjectLinker => ObjectLinker;

    public static PhaseManager? phaseManager => PhaseManager;

    protected override void StartPhases(PhaseManager? manager) => manager?.Initialized();
}
