/*
 * Numbers a refusal carries beside its HTTP status, so that refusals sharing a status can be told
 * apart.
 */
namespace Lumecask.Server.Protocol;

/// <summary>Codes carried in plain error bodies; the client reacts to 1001, 1004, 1006, 1007 and 2002.</summary>
public static class ErrorCodes
{
    /// <summary>
    /// New codes must stay outside 400 to 599, which ErrorMappingMiddleware.StatusOf returns
    /// unchanged as a status; 1005, unlisted there, becomes 400.
    /// </summary>
    public const int Internal = 1000;
    public const int Maintenance = 1001;
    public const int Forbidden = 1002;
    public const int NotFound = 1003;
    public const int InvalidValue = 1004;
    public const int Conflict = 1005;
    public const int Validation = 1006;
    public const int UnsupportedOs = 1007;
    public const int TakeoverFailed = 1008;
    public const int TooManyRequests = 1009;
    public const int StorageUnavailable = 1010;
    public const int IdempotencyKeyReused = 1021;
    public const int IdempotencyKeyRunning = 1022;
    public const int UnknownCredential = 2001;
    public const int InvalidToken = 2002;
}
