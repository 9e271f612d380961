namespace Lumecask.Engine;

/// <summary>
/// The save could not be opened for a reason outside the file (a full disk, no permission, another process
/// holding it); the file was left where it is.
/// </summary>
public sealed class LocalStoreUnavailableException(string message, bool diskFull, Exception inner) : IOException(message, inner)
{
    /// <summary>The disk holding the save has no room left.</summary>
    public bool DiskFull { get; } = diskFull;
}
