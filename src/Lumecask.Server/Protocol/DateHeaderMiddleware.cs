using System.Globalization;
using Lumecask.Server.Game;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>
/// Dates every answer by the game clock, so that the Date header tells the server's time as the player
/// lives it (their debug offset, headless time).
/// </summary>
public sealed class DateHeaderMiddleware(RequestDelegate next, GameClock clock)
{
    public Task InvokeAsync(HttpContext context)
    {
        context.Response.OnStarting(() =>
        {
            var now = PlayerAuthenticator.PlayerOf(context) is { } userId ? clock.For(userId) : clock.Now;
            context.Response.Headers.Date = DateTimeOffset.FromUnixTimeSeconds(now).ToString("R", CultureInfo.InvariantCulture);
            return Task.CompletedTask;
        });
        return next(context);
    }
}
