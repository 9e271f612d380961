/*
 * Wraps the rest of the pipeline in one try block, so that its own refusals and the failures of
 * later steps end in the same error body. A request first registers its Date header, then passes
 * the maintenance check and the API key check, and only then reaches the next step. Refusals are
 * thrown as ApiException and turned into answers by the catch clauses, which write through
 * WriteErrorAsync. An error status that comes back without a body is given one afterwards.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lumecask.Server.Config;
using Lumecask.Server.Game;
using Lumecask.Server.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Protocol;

/// <summary>Maintenance, the API key, and turning every failure into a plain error body.</summary>
public sealed class ProtocolMiddleware
{
    public const string ApiKeyHeader = "X-API-KEY";

    private static readonly HashSet<string> OpenDuringMaintenance = new(StringComparer.Ordinal)
    {
        "/maintenance/schedule",
        "/version",
    };

    private readonly RequestDelegate next;
    private readonly byte[] apiKeyDigest;
    private readonly MaintenanceWindow? maintenance;
    private readonly ILogger<ProtocolMiddleware> logger;

    private readonly GameClock clock;

    public ProtocolMiddleware(
        RequestDelegate next, BuildSettings settings, ServerState state, GameClock clock, ILogger<ProtocolMiddleware> logger)
    {
        this.next = next;
        this.clock = clock;
        // Computed once here, so a request hashes only the key it brings.
        apiKeyDigest = SHA256.HashData(Encoding.UTF8.GetBytes(settings.ApiKey));
        // The window is taken once, but IsActive is asked on each request, so maintenance begins
        // and ends by the game clock without a restart.
        maintenance = state.Maintenance;
        this.logger = logger;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        // The Date header tells the server's time, so it follows the game clock (debug offset, headless time).
        context.Response.OnStarting(() =>
        {
            // Runs just before the headers go out, so it gives the time of the answer, and the
            // Clear in WriteErrorAsync cannot remove the date.
            context.Response.Headers.Date = DateTimeOffset.FromUnixTimeSeconds(clock.Now).ToString("R", CultureInfo.InvariantCulture);
            return Task.CompletedTask;
        });

        try
        {
            // Maintenance is announced before any credential is looked at.
            if (maintenance is not null && maintenance.IsActive(clock.Now) && !OpenDuringMaintenance.Contains(context.Request.Path.Value ?? ""))
            {
                // Thrown inside the try, so the ApiException clause below writes the 503.
                throw new ApiException(503, ErrorCodes.Maintenance, "ただいまメンテナンス中です");
            }

            if (!HasApiKey(context.Request))
            {
                throw new ApiException(403, ErrorCodes.Forbidden, "アクセスが許可されていません");
            }

            await next(context);

            // Fills in only answers that are still empty: a started response can't be changed, and
            // a set ContentLength means that a body was already provided. A bare 404 or 405 gets
            // code 1003, a bare 415 gets 1004.
            if (!context.Response.HasStarted && context.Response.StatusCode >= 400 && context.Response.ContentLength is null)
            {
                var status = context.Response.StatusCode;
                var code = status == 404 || status == 405 ? ErrorCodes.NotFound : ErrorCodes.InvalidValue;
                await WriteErrorAsync(context, status, code, status == 405 ? "使えないメソッドです" : "見つかりません");
            }
        }
        catch (ApiException e)
        {
            await WriteErrorAsync(context, e.Status, e.Code, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            await WriteErrorAsync(context, e.StatusCode, ErrorCodes.InvalidValue, "リクエスト値が不正です");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e)
        {
            // A cancellation also lands here when the client is still connected. The details go to
            // the log; the client gets only a fixed text.
            logger.LogError(e, "Unhandled failure on {Method} {Path}", context.Request.Method, context.Request.Path.Value);
            await WriteErrorAsync(context, 500, ErrorCodes.Internal, "サーバーで問題が発生しました");
        }
    }

    private bool HasApiKey(HttpRequest request)
    {
        // A missing header and a repeated one are both refused, so exactly one value is compared.
        if (!request.Headers.TryGetValue(ApiKeyHeader, out var values) || values.Count != 1)
        {
            return false;
        }

        // Comparing digests keeps the time independent of where, and whether, the lengths differ.
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(values[0] ?? ""));
        return CryptographicOperations.FixedTimeEquals(given, apiKeyDigest);
    }

    private static async Task WriteErrorAsync(HttpContext context, int status, int code, string message)
    {
        if (context.Response.HasStarted)
        {
            return;
        }

        // Drops headers and any buffered body left by the failed step, which would otherwise mix
        // with the error.
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        var body = WireJson.Serialize(new ErrorBody { Code = code, Message = message });
        // Counts UTF-8 bytes, not characters, so it is right for Japanese messages too.
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }
}
