namespace Lumecask.Server.Store;

/// <summary>Keeps the data folder and the database's files readable by their owner only.</summary>
internal static class OwnerOnlyFiles
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>Creates or narrows the folder to its owner.</summary>
    public static void EnsureFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, OwnerFolder);
            return;
        }

        Narrow(path, File.GetUnixFileMode(path), OwnerFolder);
    }

    /// <summary>
    /// Creates the file empty and owner-only before SQLite opens it, so that it never exists with wider
    /// permissions (SQLite would make it 0644 under the usual umask); an existing file is narrowed.
    /// </summary>
    public static void EnsureFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (File.Exists(path))
        {
            Narrow(path, File.GetUnixFileMode(path), OwnerFile);
            return;
        }

        using var stream = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = OwnerFile,
        });
    }

    // Only bits are taken away: a file its owner made read-only stays read-only, and is then refused.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(string path, UnixFileMode mode, UnixFileMode allowed)
    {
        if ((mode & ~allowed) != 0)
        {
            File.SetUnixFileMode(path, mode & allowed);
        }
    }
}
