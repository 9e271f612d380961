/*
 * Checks that RequestGate lets at most MaxRequestsInFlight requests into the handler behind it and
 * passes a freed place on to those waiting. Each test supplies a handler that counts its entries
 * and then blocks on a TaskCompletionSource, so the gate stays full until the test calls
 * SetResult. Handlers may run on several threads at once, so the counters go through Interlocked
 * and Volatile.
 */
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
