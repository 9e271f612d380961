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
    private readonly Runtime m_Runtime = Runtime.CreateHeadless(TestAssets.RepositoryAssets, LocalStore.InMemory());
    private readonly ScriptedAdverts m_Adverts = new() { ReadyAfterFrames = 0 };

    public AdvertTests() => m_Runtime.Platform.Adverts = m_Adverts;

    public void Dispose() => m_Runtime.Dispose();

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
        ads.ShowRewardedAd();
        Assert.Equal(1, m_Adverts.Shows);

        m_Adverts.End(result);
        m_Runtime.Step(1);

        Assert.Equal(1, calls);
        Assert.Equal(text, ads.m_result);
        Assert.False(ads.Node.IsAlive());
    }

    [Fact]
    public void The_watch_button_announces_availability_once_per_return_of_the_advert()
    {
        m_Adverts.Unavailable = true;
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
        m_Runtime.Step(1);
        m_Adverts.Initialize("test");
        m_Runtime.Advance(2.6);
        Assert.False(button.Interactable);
        Assert.Equal(0, available);

        video.showAd();
        Assert.Equal(1, failed);

        m_Adverts.Unavailable = false;
        m_Runtime.Advance(3.1);
        Assert.True(button.Interactable);
        Assert.Equal(1, available);

        m_Adverts.Unavailable = true;
        m_Runtime.Advance(1.1);
        Assert.False(button.Interactable);
        m_Adverts.Unavailable = false;
        m_Runtime.Advance(1.1);
        Assert.Equal(2, available);

        video.showAd();
        m_Adverts.End(AdvertResult.Finished);
        video.showAd();
        m_Adverts.End(AdvertResult.Skipped);
        Assert.Equal(1, succeeded);
        Assert.Equal(2, failed);
    }
}
