/*
 * Tests a one-shot advert component, Ads, and a watch button component, PlayVideoAd, against a
 * scripted advert service that the constructor installs in a headless runtime. The tests decide
 * when adverts are available and how each one ends, and advance the runtime's clock so the
 * components notice.
 */
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Platform;
using Lumecask.Engine.Ui;
using Utils;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>The two advert components over a scripted service.</summary>
[Collection(ShellCollection.Name)]
public sealed class AdvertTests : IDisposable
{
    private readonly Runtime _runtime = Runtime.CreateHeadless(TestAssets.RepositoryAssets, LocalStore.InMemory());
    private readonly ScriptedAdverts _adverts = new() { ReadyAfterFrames = 0 };

    public AdvertTests() => _runtime.Platform.Adverts = _adverts;

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(AdvertResult.Finished, "Finished")]
    [InlineData(AdvertResult.Skipped, "Skipped")]
    [InlineData(AdvertResult.Failed, "Failed")]
    public void Every_result_runs_the_callback_once_and_removes_the_copy(AdvertResult result, string text)
    {
        var ads = new Node("Ads").AddComponent<Ads>();
        var calls = 0;
        ads.SetCallBack(() => calls++);
        ads.ShowRewardedAd();
        // A second request while the advert is open must not reach the service, so a single show
        // is recorded.
        ads.ShowRewardedAd();
        Assert.Equal(1, _adverts.Shows);

        _adverts.End(result);
        _runtime.Step(1);

        Assert.Equal(1, calls);
        Assert.Equal(text, ads.m_result);
        // The component removes its own node after the result, so a new advert needs a new copy.
        Assert.False(ads.Node.IsAlive());
    }

    [Fact]
    public void The_watch_button_announces_availability_once_per_return_of_the_advert()
    {
        // Starts without an advert, so the button must become disabled and the availability event
        // must stay silent.
        _adverts.Unavailable = true;
        var node = new Node("Watch");
        var button = node.AddComponent<Button>();
        var video = node.AddComponent<PlayVideoAd>();
        video.watchAdButton = button;
        var available = 0;
        var failed = 0;
        var succeeded = 0;
        video.onAdAvailable.AddListener(() => available++);
        video.onAdFail.AddListener(() => failed++);
        video.onAdSuccess.AddListener(() => succeeded++);
        _runtime.Step(1);
        _adverts.Initialize("test");
        _runtime.Advance(2.6);
        Assert.False(button.Interactable);
        Assert.Equal(0, available);

        // Asking without an advert reports the failure within the call itself; no frame is stepped
        // before the check.
        video.showAd();
        Assert.Equal(1, failed);

        _adverts.Unavailable = false;
        _runtime.Advance(3.1);
        Assert.True(button.Interactable);
        Assert.Equal(1, available);

        // Availability goes away and comes back, with a little over a second for each change to be
        // noticed. The event fires on the return, taking the count from 1 to 2, and not on each
        // check while the advert stays available.
        _adverts.Unavailable = true;
        _runtime.Advance(1.1);
        Assert.False(button.Interactable);
        _adverts.Unavailable = false;
        _runtime.Advance(1.1);
        Assert.Equal(2, available);

        video.showAd();
        _adverts.End(AdvertResult.Finished);
        video.showAd();
        // A skipped advert counts as a failure: together with the earlier refused request that
        // makes two, while the finished one is the single success.
        _adverts.End(AdvertResult.Skipped);
        Assert.Equal(1, succeeded);
        Assert.Equal(2, failed);
    }
}
