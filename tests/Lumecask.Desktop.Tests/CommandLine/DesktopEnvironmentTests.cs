/*
 * Checks that DesktopEnvironment.Read builds its record purely from what it is handed: a variable
 * lookup, a home folder and a platform. The tests can therefore pose as any system without
 * changing the real environment of the test process. One test compares the whole record and the
 * names looked up; the other follows the platform into DefaultDataFolder.
 */
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Platform;
using Lumecask.Engine;

namespace Lumecask.Desktop.Tests.CommandLine;

public sealed class DesktopEnvironmentTests
{
    /// <summary>
    /// Of the notification values tried here, "off" withdraws permission, while "yes" and an unset
    /// variable leave it granted. The relative folder comes back unchanged in DataHome.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, true, AdvertMode.Normal)]
    [InlineData("/data", "/bin:/usr/bin", "off", "unavailable", false, AdvertMode.Unavailable)]
    [InlineData("relative", "/bin", "yes", "fail", true, AdvertMode.Fail)]
    public void The_variables_are_read_into_one_record(string? dataHome, string? path, string? notifications, string? ads, bool permitted, AdvertMode adverts)
    {
        var variables = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["LOCALAPPDATA"] = dataHome,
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

        var environment = DesktopEnvironment.Read(Variable, "/home/barkeep", DataPlatform.MacOS);

        Assert.Equal(new DesktopEnvironment
        {
            DataHome = dataHome,
            LocalAppData = dataHome,
            Home = "/home/barkeep",
            Platform = DataPlatform.MacOS,
            SearchPath = path ?? "",
            RuntimeDir = dataHome is null ? null : "/run/user/1000",
            NotificationsPermitted = permitted,
            Adverts = adverts,
        }, environment);
        // Sorted lists of names must match, duplicates included, so Read has to look up each of
        // these variables exactly once, in whatever order.
        Assert.Equal(variables.Keys.Order(StringComparer.Ordinal), read.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(DataPlatform.Linux, "/xdg|lumecask")]
    [InlineData(DataPlatform.Windows, @"C:\Local|Lumecask")]
    [InlineData(DataPlatform.MacOS, "/home/barkeep|Library|Application Support|Lumecask")]
    public void The_default_data_folder_is_the_one_of_the_system_read(DataPlatform platform, string expected)
    {
        // Both folders are set for all three systems, so the platform alone decides; macOS ignores
        // both and builds on the home folder.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["LOCALAPPDATA"] = @"C:\Local" };

        var environment = DesktopEnvironment.Read(variables.GetValueOrDefault, "/home/barkeep", platform);

        // The expected parts are joined here because Path.Combine uses the separator of the
        // machine running the test.
        Assert.Equal(Path.Combine(expected.Split('|')), environment.DefaultDataFolder);
    }
}
