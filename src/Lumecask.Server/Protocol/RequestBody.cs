/*
 * Turns a request body into a typed record: the bytes are gathered under a size cap, then
 * deserialized with the shared wire options. Reading consumes the body stream, so a second read
 * needs it rewound first.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>Reads a JSON request body strictly: bad JSON, a missing key or a wrong type is a 1004.</summary>
public static class RequestBody
{
    public const int MaxBytes = 16 * 1024;

    public static ApiException TooLarge() => ApiException.Invalid("リクエストが大きすぎます");

    public static async Task<T> ReadAsync<T>(HttpRequest request)
        where T : class
    {
        var body = await ReadBytesAsync(request);
        if (body.Length == 0)
        {
            throw ApiException.Invalid("リクエスト本文がありません");
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(body.Span, WireJson.Options);
        }
        catch (JsonException)
        {
            throw ApiException.Invalid("リクエスト値が不正です");
        }

        // The JSON literal null parses without an exception, so it is refused here.
        return value ?? throw ApiException.Invalid("リクエスト値が不正です");
    }

    /// <summary>The whole body, refused (1004) beyond <see cref="MaxBytes"/>.</summary>
    public static async Task<ReadOnlyMemory<byte>> ReadBytesAsync(HttpRequest request)
    {
        // A chunked body has a null ContentLength, which makes this comparison false; the loop's
        // running total bounds it instead.
        if (request.ContentLength > MaxBytes)
        {
            throw TooLarge();
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Checked before the write: 16384 bytes in total pass, 16385 are refused.
            if (buffer.Length + read > MaxBytes)
            {
                throw TooLarge();
            }

            buffer.Write(chunk, 0, read);
        }

        // The buffer's array can be longer than the data, hence the slice; it stays readable after
        // the stream is disposed.
        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }
}
