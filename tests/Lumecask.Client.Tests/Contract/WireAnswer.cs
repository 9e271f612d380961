namespace Lumecask.Client.Tests.Contract;

/// <summary>One exchange with the server: what was sent, the status, and the body as it came and as the client decrypts it.</summary>
public sealed record WireAnswer(string Method, string Path, string? RequestJson, int Status, string RawBody, string? Json, string? DecryptError)
{
    public bool IsSuccess => Status is 200 or 201;

    public override string ToString() =>
        $"{Method} {Path} body {RequestJson ?? "none"} -> {Status} {(Json ?? RawBody)}{(DecryptError is null ? "" : " (decrypt: " + DecryptError + ")")}";
}
