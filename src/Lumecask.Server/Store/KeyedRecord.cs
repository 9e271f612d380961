namespace Lumecask.Server.Store;

/// <summary>A kept keyed write: the digest of the request that made it and its sealed answer.</summary>
public sealed class KeyedRecord
{
    public byte[] RequestDigest { get; init; } = [];

    public byte[] Answer { get; init; } = [];
}
