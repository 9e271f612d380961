using Lumecask.Desktop.Platform;
using Lumecask.Engine;

namespace Lumecask.Desktop.CommandLine;

/// <summary>
/// What the desktop takes from its environment variables, read once with the command line; nothing
/// else in the desktop reads the environment. The default is a neutral one: no data home, nothing on
/// PATH, notifications permitted, adverts as usual.
/// </summary>
public sealed record DesktopEnvironment
{
    /// <summary>$XDG_DATA_HOME, where the data folder goes without --data-dir (ignored unless absolute).</summary>
    public string? DataHome { get; init; }

    /// <summary>%LOCALAPPDATA%, where the data folder goes on Windows (ignored unless absolute).</summary>
    public string? LocalAppData { get; init; }

    /// <summary>The user's home folder, the data folder's last resort.</summary>
    public string Home { get; init; } = "";

    /// <summary>The system whose convention places the data folder.</summary>
    public DataPlatform Platform { get; init; } = DataPlatform.Linux;

    /// <summary>$PATH, searched for notify-send and xdg-open.</summary>
    public string SearchPath { get; init; } = "";

    /// <summary>$XDG_RUNTIME_DIR, where the user's service manager keeps its socket.</summary>
    public string? RuntimeDir { get; init; }

    /// <summary>False when LUMECASK_NOTIFICATIONS says off.</summary>
    public bool NotificationsPermitted { get; init; } = true;

    /// <summary>The sponsor card's behaviour from LUMECASK_ADS.</summary>
    public AdvertMode Adverts { get; init; } = AdvertMode.Normal;

    /// <summary>The environment of this process.</summary>
    public static DesktopEnvironment FromProcess() =>
        Read(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), DataDirectory.CurrentPlatform);

    public static DesktopEnvironment Read(Func<string, string?> variable, string home, DataPlatform platform) => new()
    {
        DataHome = variable("XDG_DATA_HOME"),
        LocalAppData = variable("LOCALAPPDATA"),
        Home = home,
        Platform = platform,
        SearchPath = variable("PATH") ?? "",
        RuntimeDir = variable("XDG_RUNTIME_DIR"),
        NotificationsPermitted = DesktopNotifications.IsPermittedBySetting(variable(DesktopNotifications.SettingVariable)),
        Adverts = SponsorAdverts.ModeFromSetting(variable(SponsorAdverts.SettingVariable)),
    };

    /// <summary>The data folder used without --data-dir.</summary>
    public string DefaultDataFolder => DataDirectory.Default(Platform, Home, DataHome, LocalAppData);
}
