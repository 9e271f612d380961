using System.Globalization;
using Lumecask.Server.Game;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>
/// Dates every answer by the game clock, so that the Date header tells the server's time as the player
/// lives it (their debug offset, headless time).
/// </summary>
public sealed class DateHeaderMiddleware
{
    private readonly RequestDelegate _next;
    private readonly GameClock _clock;

    // Made once: the request comes as the callback's state, so no closure is made per request.
    private readonly Func<object, Task> _stamp;

    public DateHeaderMiddleware(RequestDelegate next, GameClock clock)
    {
        _next = next;
        _clock = clock;
        _stamp = Stamp;
    }

    public Task InvokeAsync(HttpContext context)
    {
        context.Response.OnStarting(_stamp, context);
        return _next(context);
    }

    private Task Stamp(object state)
    {
        var context = (HttpContext)state;
        var now = PlayerAuthenticator.PlayerOf(context) is { } userId ? _clock.For(userId) : _clock.Now;
        context.Response.Headers.Date = DateTimeOffset.FromUnixTimeSeconds(now).ToString("R", CultureInfo.InvariantCulture);
        return Task.CompletedTask;
    }
}
