using Lumecask.Server.Hosting;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>
/// Lets a bounded number of requests reach the endpoints at once. The others wait for a place without a
/// thread (the store's calls block theirs); a request whose client goes away while it waits is dropped
/// without being worked on.
/// </summary>
public sealed class RequestGate(RequestDelegate next, GameServerOptions options)
{
    // Lives as long as the server; a semaphore without a wait handle holds nothing to release.
    private readonly SemaphoreSlim _places = new(Math.Max(1, options.MaxRequestsInFlight));

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await _places.WaitAsync(context.RequestAborted);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }

        try
        {
            await next(context);
        }
        finally
        {
            _places.Release();
        }
    }
}
