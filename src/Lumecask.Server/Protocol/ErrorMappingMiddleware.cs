using Lumecask.Server.Game;
using Lumecask.Server.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Protocol;

/// <summary>Turns every failure, and every bodiless error status, into the protocol's plain error body.</summary>
public sealed class ErrorMappingMiddleware(RequestDelegate next, ILogger<ErrorMappingMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);

            if (!context.Response.HasStarted && context.Response.StatusCode >= 400 && context.Response.ContentLength is null)
            {
                var status = context.Response.StatusCode;
                var code = status == 404 || status == 405 ? ErrorCodes.NotFound : ErrorCodes.InvalidValue;
                await ErrorReply.WriteAsync(context, status, code, status == 405 ? "使えないメソッドです" : "見つかりません");
            }
        }
        catch (GameRuleException e)
        {
            await ErrorReply.WriteAsync(context, StatusOf(e.Code), e.Code, e.Message);
        }
        catch (ApiException e)
        {
            await ErrorReply.WriteAsync(context, e.Status, e.Code, e.Message);
        }
        catch (StorageUnavailableException)
        {
            // Logged by the store; the player is told to come back rather than that something broke.
            await ErrorReply.WriteAsync(context, 503, ErrorCodes.StorageUnavailable, "ただいまデータを保存できません。しばらくしてからもう一度お試しください");
        }
        catch (BadHttpRequestException e)
        {
            await ErrorReply.WriteAsync(context, e.StatusCode, ErrorCodes.InvalidValue, "リクエスト値が不正です");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e)
        {
            logger.LogError(e, "Unhandled failure on {Method} {Path}", context.Request.Method, context.Request.Path.Value);
            await ErrorReply.WriteAsync(context, 500, ErrorCodes.Internal, "サーバーで問題が発生しました");
        }
    }

    /// <summary>The HTTP status of a rule's refusal: the one place the game's codes meet HTTP.</summary>
    public static int StatusOf(int code) => code switch
    {
        ErrorCodes.NotFound => StatusCodes.Status404NotFound,
        ErrorCodes.UnknownCredential or ErrorCodes.InvalidToken => StatusCodes.Status401Unauthorized,

        // The debug console's forced answers carry the status as their code.
        >= 400 and <= 599 => code,
        _ => StatusCodes.Status400BadRequest,
    };
}
