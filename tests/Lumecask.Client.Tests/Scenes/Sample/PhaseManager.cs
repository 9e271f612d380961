namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>The sample scene's phases: set up the screen, then load one record from the server.</summary>
public sealed class PhaseManager : PhaseBaseManager
{
    public enum PhaseSample
    {
        init = 0,
        load = 1,
    }

    public override void Initialized()
    {
        base.Initialized();
        PhaseInitialized();
    }

    public void PhaseLoad() => Enter(PhaseSample.load);

    public override void ChangePhase()
    {
        switch (phaseType)
        {
            case PhaseSample.init:
                SampleBaseController.objectSampleUIController?.Initialized();
                break;
            case PhaseSample.load:
                phaseLoadManager?.ApiLoad();
                break;
        }
    }
}
