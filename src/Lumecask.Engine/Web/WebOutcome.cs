namespace Lumecask.Engine;

/// <summary>What a finished transfer produced; made on a pool thread, read on the main thread.</summary>
internal sealed record WebOutcome(WebRequestResult Result, long ResponseCode, Dictionary<string, string> Headers, byte[] Body, string? Error)
{
    public static WebOutcome Failed(WebRequestResult result, string error) =>
        new(result, 0, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), [], error);
}
