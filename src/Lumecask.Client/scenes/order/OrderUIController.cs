using System.Collections;
using Common;
using Common.Constant;
using Lumecask.Engine;

namespace Order;

/// <summary>A short interstitial: the hamster wheel turns for <see cref="stopTime"/> seconds, then the bar counter returns.</summary>
public sealed class OrderUIController : Behaviour
{
    public const string SOUND_HAMSTER_WHEEL = "HamsterWheel";

    /// <summary>How long the scene is shown, in seconds.</summary>
    public float stopTime = 3f;

    public void Initialized()
    {
        ShellBars.SetActive(false);
        var phaseManager = OrderBaseController.phaseManager;
        if (phaseManager.IsAlive())
        {
            phaseManager.phaseOrder = PhaseManager.PhaseOrder.top;
            phaseManager.ChangePhase();
        }

        SharedMusic.Play(SOUND_HAMSTER_WHEEL, loop: true);
    }

    public void Top()
    {
        ScreenFade.Uncover();
        StartRoutine(nameof(StopTime), StopTime());
    }

    public void Disable()
    {
    }

    private IEnumerator StopTime()
    {
        yield return Wait.Seconds(stopTime);

        // The wheel keeps turning into the bar counter, which chooses its own music.
        ScreenFade.Cover(static () =>
        {
            ShellBars.SetActive(true);
            Scenes.Load(SceneNameConstant.SCENE_HOME);
        });
    }
}
