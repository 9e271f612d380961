namespace Lumecask.Server.Protocol;

/// <summary>Shorthand for building encrypted answers in endpoint handlers.</summary>
public static class Reply
{
    public static EncryptedResult<T> Ok<T>(T record) => new(record);
}
