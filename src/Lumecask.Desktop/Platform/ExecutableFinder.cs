namespace Lumecask.Desktop.Platform;

/// <summary>Finds a program on PATH the way a shell would, without running a shell.</summary>
public static class ExecutableFinder
{
    /// <summary>The first executable file of that name in the folders of <paramref name="searchPath"/> (a PATH value).</summary>
    public static string? Find(string name, string searchPath)
    {
        var path = searchPath;
        var names = OperatingSystem.IsWindows() ? new[] { name + ".exe", name + ".cmd", name } : new[] { name };
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var candidate in names)
            {
                var full = Path.Combine(dir, candidate);
                if (File.Exists(full) && IsExecutable(full))
                {
                    return full;
                }
            }
        }

        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & AnyExecute) != 0;
    }
}
