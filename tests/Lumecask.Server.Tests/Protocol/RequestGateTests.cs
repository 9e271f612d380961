using Lumecask.Server.Hosting;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Tests.Protocol;

public sealed class RequestGateTests
{
    [Fact]
    public async Task No_more_than_the_bound_are_worked_on_at_once_and_every_waiting_request_gets_its_turn()
    {
        // Without this option SetResult would run the blocked handlers inline on the test's own
        // thread.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int inside = 0, most = 0, done = 0;
        var gate = new RequestGate(async _ =>
        {
            var now = Interlocked.Increment(ref inside);
            InterlockedMax(ref most, now);
            await release.Task;
            Interlocked.Decrement(ref inside);
            Interlocked.Increment(ref done);
        }, new GameServerOptions { DataDir = "", MaxRequestsInFlight = 3 });

        var requests = Enumerable.Range(0, 10).Select(_ => gate.InvokeAsync(new DefaultHttpContext())).ToArray();
        // Three of the ten requests enter and block while seven wait, so none can be done before
        // the release.
        await WaitUntil(() => Volatile.Read(ref inside) == 3);
        Assert.Equal(0, Volatile.Read(ref done));

        release.SetResult();
        await Task.WhenAll(requests);
        Assert.Equal(10, done);
        Assert.Equal(3, most);
    }

    [Fact]
    public async Task A_request_whose_client_leaves_while_it_waits_is_never_worked_on()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var worked = 0;
        var gate = new RequestGate(async _ =>
        {
            Interlocked.Increment(ref worked);
            await release.Task;
        }, new GameServerOptions { DataDir = "", MaxRequestsInFlight = 1 });

        var first = gate.InvokeAsync(new DefaultHttpContext());
        using var leaving = new CancellationTokenSource();
        var waiting = gate.InvokeAsync(new DefaultHttpContext { RequestAborted = leaving.Token });
        leaving.Cancel();
        // Must complete without an exception while the first request still holds the only place.
        await waiting;

        release.SetResult();
        await first;
        Assert.Equal(1, worked);

        // The place it would have held is free again.
        await gate.InvokeAsync(new DefaultHttpContext());
        Assert.Equal(2, worked);
    }

    [Fact]
    public async Task One_address_has_only_so_many_requests_inside_and_other_addresses_are_not_held_back()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var worked = 0;
        var gate = new RequestGate(async _ =>
        {
            Interlocked.Increment(ref worked);
            await release.Task;
        }, new GameServerOptions { DataDir = "", MaxRequestsInFlight = 10, MaxRequestsPerAddress = 2 });

        var first = new[] { gate.InvokeAsync(From("192.0.2.1")), gate.InvokeAsync(From("192.0.2.1")) };
        var refused = await Assert.ThrowsAsync<ApiException>(() => gate.InvokeAsync(From("192.0.2.1")));
        var other = gate.InvokeAsync(From("192.0.2.2"));
        await WaitUntil(() => Volatile.Read(ref worked) == 3);

        release.SetResult();
        await Task.WhenAll([.. first, other]);
        Assert.Equal((429, ErrorCodes.TooManyRequests), (refused.Status, refused.Code));

        // Places are given back as requests end.
        await gate.InvokeAsync(From("192.0.2.1"));
        Assert.Equal(4, worked);
    }

    [Fact]
    public async Task A_body_still_arriving_holds_no_place()
    {
        var worked = 0;
        var gate = new RequestGate(_ =>
        {
            Interlocked.Increment(ref worked);
            return Task.CompletedTask;
        }, new GameServerOptions { DataDir = "", MaxRequestsInFlight = 1 });

        var slow = new DefaultHttpContext();
        var pipe = new System.IO.Pipelines.Pipe();
        slow.Request.Body = pipe.Reader.AsStream();
        slow.Request.ContentLength = 10;
        var sending = gate.InvokeAsync(slow);

        await gate.InvokeAsync(new DefaultHttpContext());
        Assert.Equal(1, worked);
        Assert.False(sending.IsCompleted);

        await pipe.Writer.WriteAsync("0123456789"u8.ToArray());
        await pipe.Writer.CompleteAsync();
        await sending;
        Assert.Equal(2, worked);
        Assert.Equal("0123456789", await new StreamReader(slow.Request.Body).ReadToEndAsync());
    }

    private static DefaultHttpContext From(string address)
    {
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = System.Net.IPAddress.Parse(address);
        return context;
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Tries again when another thread changed target between the read and the exchange, so a
        // lower count never overwrites a higher one.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            await Task.Delay(10);
        }

        Assert.True(condition());
    }
}
