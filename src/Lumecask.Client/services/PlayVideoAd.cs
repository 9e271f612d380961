/*
 * Drives a button that plays an advert. A routine started in OnStart keeps asking the platform's
 * advert service whether the chosen placement is ready, enables the button to match and raises
 * onAdAvailable when the placement becomes ready. showAd picks the placement from rewardedAd and
 * hands it to the service, whose result comes back through HandleShowResult as onAdSuccess or
 * onAdFail.
 */
using System.Collections;
using Lumecask.Engine;
using Lumecask.Engine.Platform;
using Lumecask.Engine.Ui;

namespace Utils;

/// <summary>A watch-an-advert button: usable only while its placement is ready; reports success or failure through its events.</summary>
public sealed class PlayVideoAd : Behaviour
{
    public const string placement = "rewardedVideo";

    /// <summary>The service's own placement when no rewarded advert is wanted.</summary>
    public const string DEFAULT_PLACEMENT = "video";

    public LayoutEvent onAdAvailable = new();
    public LayoutEvent onAdSuccess = new();
    public LayoutEvent onAdFail = new();
    public Button? watchAdButton;
    public bool rewardedAd = true;
    public bool advertisementAvailable;

    private static IAdvertService Service => Runtime.Current.Platform.Adverts;

    private string Placement => rewardedAd ? placement : DEFAULT_PLACEMENT;

    public void showAd()
    {
        if (rewardedAd)
        {
            showRewardedAd();
        }
        else
        {
            showDefaultAd();
        }
    }

    public void showRewardedAd() => ShowPlacement(placement);

    public void showDefaultAd() => ShowPlacement(DEFAULT_PLACEMENT);

    public void HandleShowResult(AdvertResult result)
    {
        // Finished is the one result that counts as success; any other ends in onAdFail.
        if (result == AdvertResult.Finished)
        {
            onAdSuccess.Invoke();
        }
        else
        {
            onAdFail.Invoke();
        }
    }

    protected override void OnStart()
    {
        SetInteractable(false);
        StartRoutine(Poll());
    }

    private void ShowPlacement(string name)
    {
        // Asked again here because the button may reflect a poll up to a second old; a placement
        // that is not ready fails at once, without reaching Show.
        if (!Service.IsReady(name))
        {
            onAdFail.Invoke();
            return;
        }

        Service.Show(name, HandleShowResult);
    }

    private IEnumerator Poll()
    {
        yield return Wait.RealSeconds(0.5);
        while (true)
        {
            var ready = Service.IsReady(Placement);
            SetInteractable(ready);
            // The flag holds the previous poll's answer, so the event marks a change: no, yes,
            // yes, no, yes raises it twice.
            if (ready && !advertisementAvailable)
            {
                advertisementAvailable = true;
                onAdAvailable.Invoke();
            }
            else if (!ready)
            {
                advertisementAvailable = false;
            }

            yield return Wait.RealSeconds(1.0);
        }
    }

    private void SetInteractable(bool interactable)
    {
        if (watchAdButton.IsAlive())
        {
            watchAdButton.Interactable = interactable;
        }
    }
}
