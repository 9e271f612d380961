namespace Lumecask.Engine;

/// <summary>Where the game keeps its files: the --data-dir option, else $XDG_DATA_HOME/lumecask, else ~/.local/share/lumecask.</summary>
public static class DataDirectory
{
    public const string AppFolder = "lumecask";

    /// <summary>Resolves the data folder and creates it (owner-only) when it does not exist.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same with the environment's values given: a host that has read its environment already passes them on.</summary>
    public static string Resolve(string? dataDirOption, string? xdgDataHome, string home)
    {
        string directory;
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            directory = Path.GetFullPath(dataDirOption);
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid and is ignored.
            var xdg = xdgDataHome;
            directory = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, AppFolder)
                : Path.Combine(home, ".local", "share", AppFolder);
        }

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
}
