/*
 * Supplies the Title phase machine with its register and login components. Initialized must run
 * before those phases are entered, since it fills both fields; the derived manager therefore calls
 * it first and enters init afterwards.
 */
namespace Title;

/// <summary>Owns the Title scene's two server calls, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseTitle>
{
    public PhaseUserRegisterManager? phaseUserRegisterManager;
    public PhaseLoginManager? phaseLoginManager;

    public PhaseUserRegisterManager? PhaseUserRegisterManager => phaseUserRegisterManager;

    public PhaseLoginManager? PhaseLoginManager => phaseLoginManager;

    protected override PhaseManager.PhaseTitle FirstPhase => PhaseManager.PhaseTitle.init;

    public override void Initialized()
    {
        phaseUserRegisterManager = AddCallComponent(phaseUserRegisterManager);
        phaseLoginManager = AddCallComponent(phaseLoginManager);
    }
}
