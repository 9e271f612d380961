namespace Lumecask.Engine;

/// <summary>The systems whose conventions decide where the data folder goes.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files: the --data-dir option, else the system's place for an application's
/// own data: $XDG_DATA_HOME/lumecask (else ~/.local/share/lumecask) on Linux, %LOCALAPPDATA%\Lumecask on
/// Windows, ~/Library/Application Support/Lumecask on macOS.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "lumecask";

    /// <summary>The folder's name where the system's convention is a capitalised application name.</summary>
    public const string AppFolderTitle = "Lumecask";

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>Resolves the data folder from this process's environment and creates it (owner-only) when it does not exist.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Default(CurrentPlatform, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("LOCALAPPDATA")));

    /// <summary>The option's folder when given, else <paramref name="defaultFolder"/>; created (owner-only) when it does not exist.</summary>
    public static string Resolve(string? dataDirOption, string defaultFolder)
    {
        var directory = !string.IsNullOrWhiteSpace(dataDirOption) ? Path.GetFullPath(dataDirOption) : defaultFolder;
        if (!Directory.Exists(directory))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(directory);
            }
            else
            {
                Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return directory;
    }

    /// <summary>The folder used without --data-dir on <paramref name="platform"/>; a relative variable is invalid and ignored.</summary>
    public static string Default(DataPlatform platform, string home, string? xdgDataHome, string? localAppData) => platform switch
    {
        DataPlatform.Windows => IsRooted(localAppData)
            ? Path.Combine(localAppData!, AppFolderTitle)
            : Path.Combine(home, "AppData", "Local", AppFolderTitle),
        DataPlatform.MacOS => Path.Combine(home, "Library", "Application Support", AppFolderTitle),
        _ => IsRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome!, AppFolder)
            : Path.Combine(home, ".local", "share", AppFolder),
    };

    // A Windows variable is judged by Windows' rule even when the game is tested elsewhere.
    private static bool IsRooted(string? path) =>
        !string.IsNullOrEmpty(path) && (Path.IsPathRooted(path) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/'));
}
