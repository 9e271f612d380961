using System.Collections;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Utils;

/// <summary>
/// One rewarded advert ("Prefab/Ads/Ads"): shows the placement, runs <see cref="CallBack"/> whatever the
/// result and removes itself. A service that is still starting is waited for a short while, so the very
/// first request of a run shows its advert instead of nothing.
/// </summary>
public sealed class Ads : Behaviour
{
    public const string PLACEMENT = PlayVideoAd.placement;

    /// <summary>How long a copy waits, in real seconds, for a service that is not ready when asked.</summary>
    public const double READY_WAIT_SECONDS = 5.0;

    public string m_result = string.Empty;

    private bool m_Initialized;
    private bool m_Asked;

    public Action? CallBack { get; set; }

    private static IAdvertService Service => Runtime.Current.Platform.Adverts;

    public void SetCallBack(Action? callback) => CallBack = callback;

    /// <summary>Shows the rewarded placement when ready; a service not ready yet is waited for, then nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (m_Asked)
        {
            return;
        }

        Initialize();
        if (Service.IsReady(PLACEMENT))
        {
            Show();
            return;
        }

        StartRoutine(ShowWhenReady());
    }

    /// <summary>The service's answer: recorded as text, the callback runs, the copy goes.</summary>
    public void OnResult(AdvertResult result)
    {
        m_result = result switch
        {
            AdvertResult.Finished => "Finished",
            AdvertResult.Skipped => "Skipped",
            _ => "Failed",
        };
        CallBack?.Invoke();
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }

    protected override void OnStart() => Initialize();

    private void Initialize()
    {
        if (m_Initialized)
        {
            return;
        }

        m_Initialized = true;
        Log.Info("Ads: " + GameConstant.STORE_ID_ANDROID);
        Service.Initialize(GameConstant.STORE_ID_ANDROID);
    }

    private void Show()
    {
        m_Asked = true;
        Service.Show(PLACEMENT, OnResult);
    }

    private IEnumerator ShowWhenReady()
    {
        var waited = 0.0;
        while (waited < READY_WAIT_SECONDS)
        {
            yield return null;
            waited += Runtime.Clock.UnscaledDelta;
            if (Service.IsReady(PLACEMENT))
            {
                Show();
                yield break;
            }
        }
    }
}
