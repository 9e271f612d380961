namespace Loading;

/// <summary>The Loading scene's phases: set up, check the version, fetch the initial data, then end.</summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseLoading
    {
        init = 0,
        apiVersion = 1,
        apiInit = 2,
        end = 3,
    }

    public PhaseLoading phaseLoading
    {
        get => phaseType;
        set => phaseType = value;
    }

    public void PhaseApiVersion() => Enter(PhaseLoading.apiVersion);

    public void PhaseApiInit() => Enter(PhaseLoading.apiInit);

    public void PhaseEnd() => Enter(PhaseLoading.end);

    /// <summary>Adds the missing call components, then enters the first phase.</summary>
    public override void Initialized()
    {
        base.Initialized();
        PhaseInitialized();
    }

    public override void ChangePhase()
    {
        var ui = LoadingBaseController.objectLoadingUIController;
        switch (phaseType)
        {
            case PhaseLoading.init:
                ui?.Initialized();
                break;
            case PhaseLoading.apiVersion:
                ui?.AppVersion();
                break;
            case PhaseLoading.apiInit:
                apiInitController?.ApiInit();
                break;
            case PhaseLoading.end:
                ui?.End();
                break;
        }
    }
}
