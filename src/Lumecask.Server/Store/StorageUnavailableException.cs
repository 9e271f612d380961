namespace Lumecask.Server.Store;

/// <summary>The store cannot keep what it is given (disk full, file gone, read-only); answered 503.</summary>
public sealed class StorageUnavailableException : Exception
{
    public StorageUnavailableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
