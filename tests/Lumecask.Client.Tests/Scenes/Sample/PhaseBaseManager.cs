namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>Owns the sample scene's call component, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseSample>
{
    public SampleLoadManager? phaseLoadManager;

    public SampleLoadManager? PhaseLoadManager => phaseLoadManager;

    public override void Initialized() => phaseLoadManager = AddCallComponent(phaseLoadManager);

    protected override PhaseManager.PhaseSample FirstPhase => PhaseManager.PhaseSample.init;
}
