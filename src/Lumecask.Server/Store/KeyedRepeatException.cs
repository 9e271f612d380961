namespace Lumecask.Server.Store;

/// <summary>A keyed write found its key's record already kept: the request is answered from it and runs no rule.</summary>
public sealed class KeyedRepeatException(KeyedRecord record) : Exception("The idempotency key has a kept answer")
{
    public KeyedRecord Record { get; } = record;
}
