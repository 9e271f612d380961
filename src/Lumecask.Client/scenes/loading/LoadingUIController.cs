/*
 * Carries out the screen's part of the loading phases, with the phase manager calling Initialized,
 * AppVersion and End. Initialized asks for the version phase, and the version callback asks for
 * the initial-data phase. End then waits and leaves for Home.
 */
using System.Collections;
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Engine;

namespace Loading;

/// <summary>The Loading screen: uncovers itself, checks the version, records the notification setting once, and ends in Home.</summary>
public sealed class LoadingUIController : Behaviour
{
    public const float EndWaitSeconds = 5f;

    public void Initialized()
    {
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        var phaseManager = LoadingBaseController.phaseManager;
        if (phaseManager.IsAlive())
        {
            phaseManager.PhaseApiVersion();
        }

        var cache = CommonController.DataManager;
        // Only a stored 0 is replaced, so a setting already recorded as another value is kept.
        // Without a current runtime the setting is recorded as off.
        if (cache is not null && cache.CheckNotification == 0)
        {
            var permitted = Runtime.HasCurrent && Runtime.Current.Platform.Notifications.IsPermitted;
            cache.CheckNotification = permitted ? GameConstant.NOTIFICATION_ON : GameConstant.NOTIFICATION_OFF;
        }
    }

    public void AppVersion()
    {
        var versionManager = CommonController.VersionManager;
        if (!versionManager.IsAlive())
        {
            return;
        }

        versionManager.GetAPIAppVersion(static () =>
        {
            // Looked up when the callback runs, since the scene may have been left while the
            // version was being fetched.
            var phaseManager = LoadingBaseController.phaseManager;
            if (phaseManager.IsAlive())
            {
                phaseManager.PhaseApiInit();
            }
        });
        versionManager.ChackVersion();
    }

    public void End() => StartRoutine(EndRoutine());

    public void Disable()
    {
    }

    private static IEnumerator EndRoutine()
    {
        yield return Wait.Seconds(EndWaitSeconds);
        Player.Init = 1;
        // Home is loaded only when PlayType is null or empty; Player.Init is set to 1 in either
        // case.
        if (string.IsNullOrEmpty(Player.PlayType))
        {
            CommonController.NextScene(SceneNameConstant.SCENE_HOME);
        }
    }
}
