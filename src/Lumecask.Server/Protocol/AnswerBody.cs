using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>The body of a success answer, made once and sent as it was made (also when a kept answer is sent again).</summary>
public static class AnswerBody
{
    // Base64 turns each 3 bytes into 4 characters; a multiple of 3 keeps every piece but the last unpadded.
    private const int PieceBytes = 3 * 1024;

    // Reused per thread: the record is written and encrypted before the first await.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _json;

    [ThreadStatic]
    private static Utf8JsonWriter? _writer;

    public static string Encode<T>(PayloadCipher cipher, T record) => cipher.EncryptToBase64(WireJson.Serialize(record));

    public static Task WriteAsync(HttpContext httpContext, string body)
    {
        StartAnswer(httpContext.Response);
        return httpContext.Response.WriteAsync(body);
    }

    /// <summary>
    /// The same bytes as <see cref="Encode{T}"/> sent through <see cref="WriteAsync(HttpContext, string)"/>, written
    /// straight into the response: no JSON array, cipher array or Base64 string per answer.
    /// </summary>
    public static Task WriteAsync<T>(HttpContext httpContext, PayloadCipher cipher, T record)
    {
        var json = _json ??= new ArrayBufferWriter<byte>(4096);
        json.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(json, WireJson.WriterOptions);
        writer.Reset(json);
        JsonSerializer.Serialize(writer, record, WireJson.Options);
        writer.Flush();

        var sealedBytes = ArrayPool<byte>.Shared.Rent(PayloadCipher.CipherLength(json.WrittenCount));
        try
        {
            var length = cipher.EncryptTo(json.WrittenSpan, sealedBytes);
            if (json.Capacity > 256 * 1024)
            {
                // A rare large answer does not keep its buffer for the thread's lifetime.
                _json = null;
                _writer = null;
            }

            var response = httpContext.Response;
            StartAnswer(response);
            var body = response.BodyWriter;
            for (var offset = 0; offset < length; offset += PieceBytes)
            {
                var piece = sealedBytes.AsSpan(offset, Math.Min(PieceBytes, length - offset));
                var span = body.GetSpan(Base64.GetMaxEncodedToUtf8Length(piece.Length));
                Base64.EncodeToUtf8(piece, span, out _, out var written);
                body.Advance(written);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(sealedBytes);
        }

        return FlushAsync(httpContext.Response.BodyWriter, httpContext.RequestAborted);
    }

    private static void StartAnswer(HttpResponse response)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "text/plain; charset=utf-8";
    }

    private static Task FlushAsync(System.IO.Pipelines.PipeWriter body, CancellationToken ct)
    {
        var flush = body.FlushAsync(ct);
        return flush.IsCompletedSuccessfully ? Task.CompletedTask : flush.AsTask();
    }
}
