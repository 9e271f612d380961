/*
 * Starts a windowless host with an environment set by hand in its options, runs some frames, and
 * reads back what the platform reports for notifications and adverts. The two rows set both values
 * opposite ways, so a host that ignored the options would fail at least one of them.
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
        var clock = new GameTimeProvider(DateTimeOffset.UtcNow);

        // No server is started for this address; the test only needs the host's platform.
        using var host = GameHost.Start(options, headless: true, new Uri("http://127.0.0.1:9/"), server: null, clock, _data.Path);
        var platform = host.Runtime.Platform;
        platform.Adverts.Initialize("com.lumecask.bar");
        // Both cases run the same 90 frames before asking, so a false answer means that adverts
        // are unavailable, not that the question came too early.
        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrame(Lumecask.Engine.Runtime.FrameSeconds);
        }

        Assert.Equal(permitted, platform.Notifications.IsPermitted);
        Assert.Equal(ready, platform.Adverts.IsReady(SponsorAdverts.RewardedPlacement));
    }
}
