using Microsoft.Win32.SafeHandles;

namespace Lumecask.Server.Store;

/// <summary>
/// Tells whether the database file SQLite opened is still the one at its path. Pooled connections keep
/// writing to a file that was deleted or replaced, and nothing written there would survive a restart.
/// </summary>
internal sealed class DatabaseFileGuard : IDisposable
{
    private readonly string _path;
    private readonly SafeFileHandle _handle;
    private readonly string? _openedAs;

    public DatabaseFileGuard(string path)
    {
        _path = path;
        _handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        _openedAs = HandleTarget();
    }

    /// <summary>True while the file at the path is the file opened at start.</summary>
    public bool IsIntact()
    {
        if (!File.Exists(_path))
        {
            return false;
        }

        // On Linux the open handle names the file it is held on; a deleted file reads "... (deleted)",
        // a moved one its new path. Elsewhere only a missing file can be seen.
        return _openedAs is null || HandleTarget() == _openedAs;
    }

    public void Dispose() => _handle.Dispose();

    private string? HandleTarget()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return new FileInfo($"/proc/self/fd/{_handle.DangerousGetHandle()}").LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
