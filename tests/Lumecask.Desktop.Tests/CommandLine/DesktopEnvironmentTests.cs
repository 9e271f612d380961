using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Platform;

namespace Lumecask.Desktop.Tests.CommandLine;

public sealed class DesktopEnvironmentTests
{
    [Theory]
    [InlineData(null, null, null, null, true, AdvertMode.Normal)]
    [InlineData("/data", "/bin:/usr/bin", "off", "unavailable", false, AdvertMode.Unavailable)]
    [InlineData("relative", "/bin", "yes", "fail", true, AdvertMode.Fail)]
    public void The_variables_are_read_into_one_record(string? dataHome, string? path, string? notifications, string? ads, bool permitted, AdvertMode adverts)
    {
        var variables = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["PATH"] = path,
            ["XDG_RUNTIME_DIR"] = dataHome is null ? null : "/run/user/1000",
            [DesktopNotifications.SettingVariable] = notifications,
            [SponsorAdverts.SettingVariable] = ads,
        };
        var read = new List<string>();
        string? Variable(string name)
        {
            read.Add(name);
            return variables.GetValueOrDefault(name);
        }

        var environment = DesktopEnvironment.Read(Variable, "/home/barkeep");

        Assert.Equal(new DesktopEnvironment
        {
            DataHome = dataHome,
            Home = "/home/barkeep",
            SearchPath = path ?? "",
            RuntimeDir = dataHome is null ? null : "/run/user/1000",
            NotificationsPermitted = permitted,
            Adverts = adverts,
        }, environment);
        Assert.Equal(variables.Keys.Order(StringComparer.Ordinal), read.Order(StringComparer.Ordinal));
    }
}
