using System.Security.Cryptography;
using System.Text;
using Lumecask.Server.Config;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>Every request must carry the build's API key; anything else answers 403.</summary>
public sealed class ApiKeyMiddleware(RequestDelegate next, BuildSettings settings)
{
    public const string ApiKeyHeader = "X-API-KEY";

    // Worked out on the first request: the cryptography library is loaded only once a request comes,
    // not while the game's title waits for the player.
    private readonly Lazy<byte[]> _apiKeyDigest = new(() => SHA256.HashData(Encoding.UTF8.GetBytes(settings.ApiKey)));

    public Task InvokeAsync(HttpContext context)
    {
        if (!HasApiKey(context.Request))
        {
            throw new ApiException(403, ErrorCodes.Forbidden, "アクセスが許可されていません");
        }

        return next(context);
    }

    private bool HasApiKey(HttpRequest request)
    {
        if (!request.Headers.TryGetValue(ApiKeyHeader, out var values) || values.Count != 1)
        {
            return false;
        }

        // Comparing digests keeps the time independent of where, and whether, the lengths differ.
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(values[0] ?? ""));
        return CryptographicOperations.FixedTimeEquals(given, _apiKeyDigest.Value);
    }
}
