/*
 * Checks which addresses DesktopUrlOpener hands to the system's opener program and in what form.
 * The program is looked up through a delegate and started through a recording launcher, so no
 * browser opens. A refusal must show twice: Open returns false and nothing was launched.
 */
using Lumecask.Desktop.Platform;

namespace Lumecask.Desktop.Tests.Platform;

public sealed class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.lumecask.bar")]
    [InlineData("http://lumecask.example/support/contact")]
    public void Opens_web_addresses_as_one_argument(string url)
    {
        var launcher = new RecordingLauncher();
        var opener = new DesktopUrlOpener(launcher, () => "/usr/bin/xdg-open");

        Assert.True(opener.Open(url));

        var launch = Assert.Single(launcher.Launches);
        Assert.Equal("/usr/bin/xdg-open", launch.Program);
        // The argument is the address as Uri writes it out after parsing, not the caller's raw
        // string, so the expectation goes through Uri as well.
        Assert.Equal([new Uri(url).AbsoluteUri], launch.Arguments);
    }

    /// <summary>
    /// The cases cover other schemes, a bare path, something the program would take for an option,
    /// a line break inside an otherwise valid address, and an http address without a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("market://details?id=com.lumecask.bar")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.com/\n--option")]
    [InlineData("http:///nohost")]
    public void Refuses_everything_that_is_not_a_web_address(string url)
    {
        var launcher = new RecordingLauncher();
        var opener = new DesktopUrlOpener(launcher, () => "/usr/bin/xdg-open");

        Assert.False(opener.Open(url));
        Assert.Empty(launcher.Launches);
    }

    [Fact]
    public void Without_an_opener_it_reports_failure()
    {
        var launcher = new RecordingLauncher();
        // The lookup yields null when no opener is installed; a valid address must then give false
        // rather than an exception.
        var opener = new DesktopUrlOpener(launcher, () => null);

        Assert.False(opener.Open("https://example.com/"));
        Assert.Empty(launcher.Launches);
    }
}
