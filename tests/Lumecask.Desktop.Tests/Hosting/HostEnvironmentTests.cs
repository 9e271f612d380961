/*
 * Starts a headless host without a server and checks how it treats its environment, the advert
 * card's keys and a move to the background. Frames are run by hand through RunFrame, so time in
 * the game passes only as far as a test asks. The class sits in the shared runtime collection,
 * which keeps xunit from running it in parallel with the other classes there.
 */
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Hosting;

/// <summary>The host takes notifications and adverts from the options' environment, not from the process's.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class HostEnvironmentTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(true, AdvertMode.Normal, true)]
    [InlineData(false, AdvertMode.Unavailable, false)]
    public void Notifications_and_adverts_follow_the_environment_in_the_options(bool permitted, AdvertMode adverts, bool ready)
    {
        var options = new DesktopOptions
        {
            Headless = true,
            AssetsDir = Fixture.AssetsDir,
            DataDir = _data.Path,
            Environment = new DesktopEnvironment { NotificationsPermitted = permitted, Adverts = adverts },
        };
        // The host is given no server task, and nothing checked below needs an answer from one.
        var clock = new GameTimeProvider(DateTimeOffset.UtcNow);

        using var host = GameHost.Start(options, headless: true, new Uri("http://127.0.0.1:9/"), server: null, clock, _data.Path);
        var platform = host.Runtime.Platform;
        platform.Adverts.Initialize("com.lumecask.bar");
        // The adverts need some game time after Initialize before they can be ready. The
        // unavailable row runs the same ninety frames, so its false means no advert came, not that
        // the check was too early.
        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrame(Lumecask.Engine.Runtime.FrameSeconds);
        }

        Assert.Equal(permitted, platform.Notifications.IsPermitted);
        Assert.Equal(ready, platform.Adverts.IsReady(SponsorAdverts.RewardedPlacement));
    }

    [Fact]
    public void The_advert_card_takes_the_keys_and_skips_on_Enter_or_Escape_once_skipping_is_offered()
    {
        var options = new DesktopOptions { Headless = true, AssetsDir = Fixture.AssetsDir, DataDir = _data.Path };
        using var host = GameHost.Start(options, headless: true, new Uri("http://127.0.0.1:9/"), server: null, new GameTimeProvider(DateTimeOffset.UtcNow), _data.Path);
        var results = new List<Lumecask.Engine.Platform.AdvertResult>();
        // Runs whole frames until the time is covered, so a span that is not a multiple of the
        // frame length is rounded up, and any span above zero runs at least one frame.
        void Run(double seconds)
        {
            for (var t = 0.0; t < seconds; t += Lumecask.Engine.Runtime.FrameSeconds)
            {
                host.RunFrame(Lumecask.Engine.Runtime.FrameSeconds);
            }
        }

        host.Adverts.Initialize("com.lumecask.bar");
        Run(1.1);
        host.Adverts.Show(SponsorAdverts.RewardedPlacement, results.Add);
        Run(0.2);

        // Before skipping is offered a key does nothing, and it reaches nothing under the card.
        host.Runtime.Keys.Push(Lumecask.Engine.UiKey.Close);
        Run(0.1);
        Assert.True(host.Card.IsOpen);
        // An empty queue shows that the card took the key. Had it stayed pending, it could have
        // acted on the game once the card closed.
        Assert.Equal(0, host.Runtime.Keys.PendingCount);

        Run(1);
        // The card has now been open for about 1.3 s, against 0.2 s at the first key, so this
        // press closes it and the result arrives as Skipped.
        host.Runtime.Keys.Push(Lumecask.Engine.UiKey.Press);
        Run(0.1);
        Assert.False(host.Card.IsOpen);
        Assert.Equal([Lumecask.Engine.Platform.AdvertResult.Skipped], results);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(Common.Constant.GameConstant.BACKGROUND_SOUND_ON, false)]
    [InlineData(Common.Constant.GameConstant.BACKGROUND_SOUND_QUIET, true)]
    public void In_the_background_the_game_runs_on_and_the_sound_goes_quiet_only_when_chosen(int choice, bool quiet)
    {
        var options = new DesktopOptions { Headless = true, AssetsDir = Fixture.AssetsDir, DataDir = _data.Path };
        using var host = GameHost.Start(options, headless: true, new Uri("http://127.0.0.1:9/"), server: null, new GameTimeProvider(DateTimeOffset.UtcNow), _data.Path);
        // The choice is stored before the host goes to the background, so it is in place when the
        // host decides about the sound.
        host.Runtime.Store.SetInt(Common.Constant.GameConstant.CACHE_BACKGROUND_SOUND, choice);
        host.RunFrame(Lumecask.Engine.Runtime.FrameSeconds);

        host.SetBackground(true);
        host.RunFrame(Lumecask.Engine.Runtime.FrameSeconds);
        Assert.Equal(quiet, host.SoundQuiet);
        Assert.False(host.Runtime.IsPaused);

        host.SetBackground(false);
        // No frame runs between the call and this check, so the sound must come back at once and
        // not on the next frame.
        Assert.False(host.SoundQuiet);
    }
}
