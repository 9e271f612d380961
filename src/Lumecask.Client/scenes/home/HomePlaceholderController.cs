using Common;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>
/// A stand-in for the bar counter until the hub is built: shows the header and footer in their Home
/// layouts, logs in, reads "home" and shows the seeds and tickets, then uncovers the screen.
/// </summary>
public sealed class HomePlaceholderController : Behaviour
{
    /// <summary>The last home record read, for whoever needs it next.</summary>
    public HomeData? homeData;

    protected override void OnStart()
    {
        var header = CommonController.HeaderController as HeaderController;
        var footer = CommonController.FooterController as FooterController;
        if (header.IsAlive())
        {
            header.Node.SetActive(true);
            header.Home();
        }

        if (footer.IsAlive())
        {
            footer.Node.SetActive(true);
            footer.Home(false);
        }

        APIManager.ApiLogin(() =>
            APIManager.Get(APIDefine.Url(API.Home))
                .OnResponse((_, json) =>
                {
                    try
                    {
                        homeData = Json.FromJson<HomeData>(json ?? string.Empty);
                    }
                    catch (JsonFormatException ex)
                    {
                        // The counters keep what they showed; the screen is still uncovered.
                        Log.Warn("Home answer unreadable: " + ex.Message);
                    }

                    if (header.IsAlive() && homeData?.user is { } user)
                    {
                        header.SetCoinData(user.total_seed);
                        header.SetTicketNum(user.ticket);
                    }

                    var fade = CommonController.GlobalFadeAnimator;
                    if (fade.IsAlive())
                    {
                        fade.FadeOutAnimation();
                    }
                })
                .OnErrorClose(static _ => { })
                .Run());
    }
}
