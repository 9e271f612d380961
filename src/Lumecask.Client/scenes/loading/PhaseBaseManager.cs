namespace Loading;

/// <summary>Owns the Loading scene's initial-data call, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseLoading>
{
    public ApiInitController? apiInitController;

    public ApiInitController? ApiInitController => apiInitController;

    protected override PhaseManager.PhaseLoading FirstPhase => PhaseManager.PhaseLoading.init;

    public override void Initialized() => apiInitController = AddCallComponent(apiInitController);
}
