namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// One exchange with the server: what was sent (headers in order), the status, the body as it came and as
/// the client decrypts it, and the "Date" header that the client records as the server's time.
/// </summary>
public sealed record WireAnswer(
    string Method,
    string Path,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    string? RequestJson,
    int Status,
    string RawBody,
    string? Json,
    string? DecryptError,
    DateTimeOffset? Date)
{
    public bool IsSuccess => Status is 200 or 201;

    public override string ToString() =>
        $"{Method} {Path} body {RequestJson ?? "none"} -> {Status} {(Json ?? RawBody)}{(DecryptError is null ? "" : " (decrypt: " + DecryptError + ")")}";
}
