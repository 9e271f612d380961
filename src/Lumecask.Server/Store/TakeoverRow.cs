namespace Lumecask.Server.Store;

/// <summary>A saved takeover pair: whose it is, the password's salted hash, and its lock.</summary>
public sealed class TakeoverRow
{
    public long UserId { get; set; }

    public byte[] Salt { get; set; } = [];

    public byte[] Hash { get; set; } = [];

    public long LockedUntil { get; set; }
}
