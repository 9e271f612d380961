namespace Lumecask.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No response: refused, reset, unreachable, malformed address or aborted.</summary>
    ConnectionError,

    /// <summary>A response with status 400 or more.</summary>
    ProtocolError,
    Timeout,
}
