namespace Lumecask.Server.Store;

/// <summary>The player a bearer token belongs to, with any status forced by the debug console.</summary>
public sealed class TokenOwner
{
    public long UserId { get; set; }

    public long StatusCode { get; set; }

    /// <summary>The player's debug clock offset in seconds.</summary>
    public long ClockOffset { get; set; }
}
