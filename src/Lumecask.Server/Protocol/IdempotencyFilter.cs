using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Primitives;
using Lumecask.Server.Store;

namespace Lumecask.Server.Protocol;

/// <summary>
/// Makes a write that carries Idempotency-Key take effect once: a resend with the same key and the same
/// request is answered with the answer kept with the first one's effect, byte for byte, and runs no rule;
/// the same key on another request is refused (422, 1021) and changes nothing; a resend while the first is
/// still running here waits for it, up to a bound, else is told to send again (409, 1022). Reads and
/// writes without the header pass as they are.
/// </summary>
/// <param name="ownerOf">Whose keys the request's key is among (a player, or the credential of a write before login); null to leave it unkeyed.</param>
public sealed class IdempotencyFilter(Func<HttpContext, ReadOnlyMemory<byte>, string?> ownerOf) : IEndpointFilter
{
    private static readonly ConcurrentDictionary<MethodInfo, Type?> AnswerTypes = new();

    // Reads and unkeyed writes pass straight on, without a step of their own.
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var request = context.HttpContext.Request;
        return HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method)
               || !request.Headers.TryGetValue(IdempotencyKey.Header, out var header)
            ? next(context)
            : KeyedAsync(context, next, header);
    }

    private async ValueTask<object?> KeyedAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next, StringValues header)
    {
        var http = context.HttpContext;
        var request = http.Request;
        var key = (header.Count == 1 ? IdempotencyKey.Parse(header[0]) : null)
            ?? throw ApiException.Invalid(
                $"{IdempotencyKey.Header} は {IdempotencyKey.MinLength}〜{IdempotencyKey.MaxLength} 文字の英数字、「-」、「_」で一つだけ送ってください");
        var answerType = AnswerTypeOf(http.GetEndpoint());
        var body = await ReadBodyAsync(request);
        if (answerType is null || ownerOf(http, body) is not { } owner)
        {
            return await next(context);
        }

        var keyed = http.RequestServices.GetRequiredService<KeyedWrites>();
        var write = keyed.Begin(owner, key, IdempotencyKey.RequestDigest(request.Method, request.Path + request.QueryString, body.Span), answerType);
        using var slot = await keyed.Running.EnterAsync(KeyedWrites.SlotOf(owner, key), http.RequestAborted)
            ?? throw new ApiException(409, ErrorCodes.IdempotencyKeyRunning, "同じリクエストをまだ処理しています。もう一度お試しください");
        try
        {
            // Each write transaction of the request looks for the key's record before it runs any rule, so a
            // repeat stops at its first write, whichever process kept the record.
            object? result;
            using (write.Enter())
            {
                result = await next(context);
            }

            return write.Answer is { } answer ? new KeptAnswer(answer) : result;
        }
        catch (KeyedRepeatException repeat)
        {
            return Repeat(write, key, repeat.Record);
        }
    }

    private static KeptAnswer Repeat(KeyedWrite write, string key, KeyedRecord kept)
    {
        if (!CryptographicOperations.FixedTimeEquals(kept.RequestDigest, write.RequestDigest))
        {
            throw new ApiException(422, ErrorCodes.IdempotencyKeyReused, $"この {IdempotencyKey.Header} は別のリクエストに使われています");
        }

        return new KeptAnswer(IdempotencyKey.Unseal(key, kept.Answer));
    }

    /// <summary>The record an endpoint answers with (T of its EncryptedResult&lt;T&gt;), or null for any other endpoint.</summary>
    private static Type? AnswerTypeOf(Endpoint? endpoint) =>
        endpoint?.Metadata.GetMetadata<MethodInfo>() is { } method
            ? AnswerTypes.GetOrAdd(method, static m =>
            {
                var type = m.ReturnType;
                if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Task<>) || type.GetGenericTypeDefinition() == typeof(ValueTask<>)))
                {
                    type = type.GetGenericArguments()[0];
                }

                return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EncryptedResult<>) ? type.GetGenericArguments()[0] : null;
            })
            : null;

    // The handler reads the body again, so it is kept in memory (bodies are bounded far below the point where it would spill to a file).
    private static async Task<ReadOnlyMemory<byte>> ReadBodyAsync(HttpRequest request)
    {
        request.EnableBuffering(RequestBody.MaxBytes + 1);
        var body = await RequestBody.ReadBytesAsync(request);
        request.Body.Position = 0;
        return body;
    }
}
