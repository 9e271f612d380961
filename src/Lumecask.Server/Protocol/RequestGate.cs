using Lumecask.Server.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Lumecask.Server.Protocol;

/// <summary>
/// Lets a bounded number of requests reach the endpoints at once. The others wait for a place without a
/// thread (PostgreSQL's calls and SQLite's reads run on theirs); a request whose client goes away while it waits is dropped
/// without being worked on. A request's body is read whole before it asks for a place, so a client that
/// sends slowly holds only its own connection, and one client address has only so many requests inside.
/// </summary>
public sealed class RequestGate
{
    private readonly RequestDelegate _next;
    private readonly GameServerOptions _options;
    private readonly ServerMetrics _metrics;

    // Lives as long as the server; a semaphore without a wait handle holds nothing to release.
    private readonly SemaphoreSlim _places;
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);

    [ActivatorUtilitiesConstructor]
    public RequestGate(RequestDelegate next, GameServerOptions options, ServerMetrics metrics)
    {
        _next = next;
        _options = options;
        _metrics = metrics;
        _places = new SemaphoreSlim(Math.Max(1, options.MaxRequestsInFlight));
    }

    public RequestGate(RequestDelegate next, GameServerOptions options)
        : this(next, options, new ServerMetrics())
    {
    }

    public async Task InvokeAsync(HttpContext context)
    {
        var address = ClientAddress.Key(context);
        if (!Enter(address))
        {
            _metrics.RateLimited("address_in_flight");
            throw new ApiException(StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "しばらくしてからもう一度お試しください");
        }

        try
        {
            try
            {
                await BufferBodyAsync(context);
            }
            catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
            {
                return;
            }

            await PassAsync(context);
        }
        finally
        {
            Leave(address);
        }
    }

    private async Task PassAsync(HttpContext context)
    {
        _metrics.EnterWaiting();
        try
        {
            await _places.WaitAsync(context.RequestAborted);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        finally
        {
            _metrics.LeaveWaiting();
        }

        _metrics.EnterWorking();
        try
        {
            await _next(context);
        }
        finally
        {
            _metrics.LeaveWorking();
            _places.Release();
        }
    }

    private bool Enter(string address)
    {
        // Loopback is this host: the game's own window, a bench, or a proxy here that is not named trusted
        // (whose players would otherwise all share one budget).
        var most = _options.MaxRequestsPerAddress;
        if (most <= 0 || ClientAddress.IsLoopback(address))
        {
            return true;
        }

        lock (_perAddress)
        {
            _perAddress.TryGetValue(address, out var inside);
            if (inside >= most)
            {
                return false;
            }

            _perAddress[address] = inside + 1;
            return true;
        }
    }

    private void Leave(string address)
    {
        if (_options.MaxRequestsPerAddress <= 0 || ClientAddress.IsLoopback(address))
        {
            return;
        }

        lock (_perAddress)
        {
            var inside = _perAddress[address] - 1;
            if (inside == 0)
            {
                _perAddress.Remove(address);
            }
            else
            {
                _perAddress[address] = inside;
            }
        }
    }

    /// <summary>
    /// Reads the body into memory, with the one size limit whether it comes with a Content-Length or in
    /// chunks, and hands the endpoint the copy.
    /// </summary>
    private static async Task BufferBodyAsync(HttpContext context)
    {
        var request = context.Request;
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: false } || request.ContentLength == 0)
        {
            return;
        }

        if (request.ContentLength > RequestBody.MaxBytes)
        {
            throw RequestBody.TooLarge();
        }

        // One byte more than the limit tells a chunked body that is too large from one that just fits.
        var buffer = new byte[(request.ContentLength ?? RequestBody.MaxBytes) + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted)) > 0)
        {
            length += read;
        }

        if (length > RequestBody.MaxBytes)
        {
            throw RequestBody.TooLarge();
        }

        request.Body = new MemoryStream(buffer, 0, length, writable: false);
    }
}
