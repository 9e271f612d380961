namespace Title;

/// <summary>The Title scene's phases: set the screen up, register a new player, or log in.</summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseTitle
    {
        init = 0,
        resister = 1,
        login = 2,
    }

    public void PhaseResister() => Enter(PhaseTitle.resister);

    public void PhaseLogin() => Enter(PhaseTitle.login);

    /// <summary>Adds the missing call components, then enters the first phase.</summary>
    public override void Initialized()
    {
        base.Initialized();
        PhaseInitialized();
    }

    public override void ChangePhase()
    {
        switch (phaseType)
        {
            case PhaseTitle.init:
                TitleBaseController.objectTitleUIController?.Initialized();
                break;
            case PhaseTitle.resister:
                phaseUserRegisterManager?.ApiRegister();
                break;
            case PhaseTitle.login:
                phaseLoginManager?.ApiLogin();
                break;
        }
    }
}
