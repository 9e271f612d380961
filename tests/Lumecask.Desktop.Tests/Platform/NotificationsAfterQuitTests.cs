/*
 * Checks how pending notifications outlive the game as timers of the user's service manager. The
 * first tests drive DesktopNotifications through Schedule, HandOver and Withdraw, with a fake
 * clock, launcher and timer service in place of the real ones. A file in the data folder carries
 * the unit names from one run to the next, so two instances over the same folder act as a quit and
 * a new start. The last tests take SystemdUserTimers by itself: the command lines it makes and the
 * conditions under which it is available.
 */
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Platform;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Platform;

/// <summary>Notifications pending at quit go to the user's service manager and are withdrawn at the next start.</summary>
public sealed class NotificationsAfterQuitTests : IDisposable
{
    /// <summary>
    /// The time left is counted against this clock, which moves by Advance, so the delays can be
    /// compared exactly. xUnit makes a new instance of the class for each test case, so none of
    /// these fields carry over.
    /// </summary>
    private readonly GameTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly RecordingLauncher _launcher = new();
    private readonly FakeTimers _timers = new();
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Calling this twice in a test gives two objects with the same clock, launcher and data
    /// folder, like two runs of the game. A null timers means the shared fake, whereas a null
    /// notifySend is passed on as a missing program.
    /// </summary>
    private DesktopNotifications Notifications(IUserTimers? timers = null, string? notifySend = "/usr/bin/notify-send") =>
        new(_clock, _launcher, permitted: true, notifySend, timers ?? _timers, _data.Path);

    [Fact]
    public void What_is_pending_at_quit_is_handed_over_with_its_time_left_and_the_next_start_withdraws_it()
    {
        var first = Notifications();
        Assert.True(first.OutlivesGame);
        // The leading dash and the shell syntax must arrive unchanged: the -- argument ends the
        // options, and each text stays an argument of its own.
        first.Schedule(90, "-cocktail", "ready; $(reboot)");
        first.Schedule(30, "flowers", "in bloom");
        _clock.Advance(TimeSpan.FromSeconds(10));

        first.HandOver();

        // After 10 of the 90 and 30 seconds, 80 and 20 are left. Sorting makes the check
        // independent of the order in which the timers were started.
        Assert.Equal(
            [(80.0, "/usr/bin/notify-send", "--app-name=Lumecask|--|-cocktail|ready; $(reboot)"), (20.0, "/usr/bin/notify-send", "--app-name=Lumecask|--|flowers|in bloom")],
            _timers.Started.Select(t => (t.Delay.TotalSeconds, t.Program, string.Join("|", t.Arguments))).OrderByDescending(t => t.TotalSeconds));

        // Handed over, they are no longer this process's to show.
        _clock.Advance(TimeSpan.FromMinutes(5));
        // Five minutes is well past both due times, so a notification still held here would have
        // been launched.
        Assert.Empty(_launcher.Launches);

        var next = Notifications();
        next.Withdraw();
        // The unit names are chosen by the code under test, so those stopped are compared with
        // those started, not with fixed text.
        Assert.Equal(_timers.Started.Select(t => t.Unit).Order(), _timers.Stopped.Order());
        Assert.False(File.Exists(_data.File(DesktopNotifications.HandedOverFile)));
    }

    [Fact]
    public void Only_unit_names_the_game_gave_are_withdrawn()
    {
        // Only the first line is a bare unit name of the game's form. The others are another
        // service's unit, a good name with an option behind it, and an empty line; none may reach
        // Stop.
        File.WriteAllLines(_data.File(DesktopNotifications.HandedOverFile), ["lumecask-notify-0123456789abcdef", "ssh.service", "lumecask-notify-0123456789abcdef --all", ""]);

        Notifications().Withdraw();

        Assert.Equal(["lumecask-notify-0123456789abcdef"], _timers.Stopped);
    }

    public static TheoryData<string, bool, bool> WithoutAManager() => new()
    {
        { "no service manager", false, true },
        { "no notify-send", true, false },
    };

    [Theory]
    [MemberData(nameof(WithoutAManager))]
    public void Without_a_service_manager_or_notify_send_nothing_outlives_the_game(string name, bool manager, bool notifySend)
    {
        // Each case takes away one of the two needs and leaves the other, so either one missing is
        // enough to prevent a hand-over.
        var notifications = Notifications(manager ? _timers : new FakeTimers { Available = false }, notifySend ? "notify-send" : null);
        notifications.Schedule(60, "a", "b");

        notifications.HandOver();

        Assert.False(notifications.OutlivesGame, name);
        Assert.Empty(_timers.Started);
        Assert.False(File.Exists(_data.File(DesktopNotifications.HandedOverFile)));
    }

    [Fact]
    public void Systemd_gets_an_argument_list_with_the_texts_as_plain_arguments()
    {
        var runs = new List<string>();
        // The delegate takes the place of running a program: it notes the command line and returns
        // exit code 0, for which Start reports true.
        var timers = new SystemdUserTimers("/usr/bin/systemd-run", "/usr/bin/systemctl", managerRunning: true, (program, args, _) =>
        {
            runs.Add(program + " " + string.Join("|", args));
            return 0;
        });

        // 79.2 seconds must come out as 80s, rounded up and not to the nearest second. Stop then
        // has to name the .timer unit, although it is given the name without a suffix.
        Assert.True(timers.Start("lumecask-notify-00ff", TimeSpan.FromSeconds(79.2), "/usr/bin/notify-send", ["--app-name=Lumecask", "--", "-t", "a; rm -rf ~"]));
        timers.Stop("lumecask-notify-00ff");

        Assert.Equal(
            [
                "/usr/bin/systemd-run --user|--quiet|--collect|--unit=lumecask-notify-00ff|--on-active=80s|--timer-property=AccuracySec=1s|--|/usr/bin/notify-send|--app-name=Lumecask|--|-t|a; rm -rf ~",
                "/usr/bin/systemctl --user|stop|--quiet|lumecask-notify-00ff.timer",
            ],
            runs);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_service_manager_is_there_only_with_both_programs_and_its_socket(bool run, bool ctl, bool socket, bool available)
    {
        // Temporary folders play the runtime directory and the program search path, so the result
        // doesn't depend on what this machine has installed. An empty ordinary file is enough for
        // the socket.
        using var runtime = new TempDir();
        if (socket)
        {
            Directory.CreateDirectory(runtime.File("systemd"));
            File.WriteAllText(runtime.File(Path.Combine("systemd", "private")), "");
        }

        using var bin = new TempDir();
        foreach (var (name, present) in new[] { ("systemd-run", run), ("systemctl", ctl) })
        {
            if (present)
            {
                File.WriteAllText(bin.File(name), "");
                // Unix file modes can't be set on Windows, hence the platform attribute on the
                // test.
                File.SetUnixFileMode(bin.File(name), UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
        }

        Assert.Equal(available, SystemdUserTimers.ForThisSystem(bin.Path, runtime.Path).Available);
    }

    private sealed class FakeTimers : IUserTimers
    {
        public bool Available { get; init; } = true;

        public List<(string Unit, TimeSpan Delay, string Program, IReadOnlyList<string> Arguments)> Started { get; } = [];

        public List<string> Stopped { get; } = [];

        public bool Start(string unit, TimeSpan delay, string program, IReadOnlyList<string> arguments)
        {
            // The arguments are copied, so a list the caller changes later doesn't alter the
            // record.
            Started.Add((unit, delay, program, arguments.ToArray()));
            return true;
        }

        public void Stop(string unit) => Stopped.Add(unit);
    }
}
