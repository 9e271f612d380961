/*
 * Exercises DesktopNotifications on a clock moved by hand and a launcher that records instead of
 * starting programs. Schedule takes a delay in seconds, a title and a body; advancing the clock
 * past the delay makes the notification launch notify-send before Advance returns, so the tests
 * can assert straight afterwards without waiting. Permission and the program path are passed in,
 * which lets both be absent here.
 */
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Platform;

namespace Lumecask.Desktop.Tests.Platform;

public sealed class DesktopNotificationsTests
{
    /// <summary>
    /// The clock starts at a fixed instant and moves only through Advance, so delays are exact and
    /// cost no real time.
    /// </summary>
    private readonly GameTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly RecordingLauncher _launcher = new();

    [Fact]
    public void Shows_each_notification_when_its_delay_has_passed_with_the_texts_as_separate_arguments()
    {
        var notifications = new DesktopNotifications(_clock, _launcher, permitted: true, notifySend: "/usr/bin/notify-send");
        // The later notification is scheduled first, to show that due time decides the order and
        // not the order of the calls.
        notifications.Schedule(90, "-cocktail", "ready; rm -rf ~");
        notifications.Schedule(30, "flowers", "in bloom");

        _clock.Advance(TimeSpan.FromSeconds(29.9));
        Assert.Empty(_launcher.Launches);

        // The clock now stands at 30.1 seconds: the delay of 30 has passed, the one of 90 has not.
        // The next step of 60 brings it to 90.1.
        _clock.Advance(TimeSpan.FromSeconds(0.2));
        var first = Assert.Single(_launcher.Launches);
        Assert.Equal(["--app-name=Lumecask", "--", "flowers", "in bloom"], first.Arguments);

        _clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(2, _launcher.Launches.Count);
        Assert.Equal("/usr/bin/notify-send", _launcher.Launches[1].Program);
        // The "--" ends the options, so a title starting with a dash is not read as one. The body
        // stays a single argument, so its semicolon has no shell meaning.
        Assert.Equal(["--app-name=Lumecask", "--", "-cocktail", "ready; rm -rf ~"], _launcher.Launches[1].Arguments);
        Assert.Equal(0, notifications.PendingCount);
    }

    [Fact]
    public void Cancel_all_drops_every_pending_notification()
    {
        var notifications = new DesktopNotifications(_clock, _launcher, permitted: true, notifySend: "notify-send");
        notifications.Schedule(10, "a", "a");
        notifications.Schedule(20, "b", "b");

        notifications.CancelAll();
        // Five minutes is well past both delays, so a timer that outlived the cancel would show up
        // as a launch.
        _clock.Advance(TimeSpan.FromMinutes(5));

        Assert.Empty(_launcher.Launches);
        Assert.Equal(0, notifications.PendingCount);
    }

    [Fact]
    public void Without_permission_nothing_is_scheduled()
    {
        var notifications = new DesktopNotifications(_clock, _launcher, permitted: false, notifySend: "notify-send");
        notifications.Schedule(1, "a", "a");
        _clock.Advance(TimeSpan.FromSeconds(2));

        Assert.False(notifications.IsPermitted);
        Assert.Empty(_launcher.Launches);
    }

    [Fact]
    public void Without_notify_send_the_notification_is_only_logged()
    {
        var notifications = new DesktopNotifications(_clock, _launcher, permitted: true, notifySend: null);
        notifications.Schedule(1, "a", "a");
        _clock.Advance(TimeSpan.FromSeconds(2));

        Assert.Empty(_launcher.Launches);
        // With no program to start, a due notification must still leave the pending list.
        Assert.Equal(0, notifications.PendingCount);
    }

    /// <summary>
    /// A missing, empty or other value such as "on" permits. "off", "0" and "false" refuse, and "
    /// OFF " shows that case and surrounding blanks are ignored.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData(" OFF ", false)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    public void Permission_follows_the_setting(string? setting, bool permitted)
    {
        Assert.Equal(permitted, DesktopNotifications.IsPermittedBySetting(setting));
    }
}
