using Lumecask.Server.Store;

namespace Lumecask.Server.Tests.Store;

/// <summary>The store's own thread: arrival order, the caller's context, cancellation only before the work begins, disposal.</summary>
public sealed class StoreThreadTests : IDisposable
{
    // Only a guard against a hang: every wait below ends as soon as the thread does what it should.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private static readonly AsyncLocal<string?> Flow = new();

    private readonly StoreThread _thread = new("test store thread");

    public void Dispose() => _thread.Dispose();

    [Fact]
    public async Task Work_runs_in_arrival_order_off_the_pool_in_the_callers_context()
    {
        var seen = new List<(int, bool, string?)>();
        var runs = new List<Task<int>>();
        for (var i = 0; i < 20; i++)
        {
            var n = i;
            Flow.Value = "caller " + n;
            runs.Add(_thread.RunAsync(() =>
            {
                seen.Add((n, Thread.CurrentThread.IsThreadPoolThread, Flow.Value));
                return n * 2;
            }));
        }

        Assert.Equal(Enumerable.Range(0, 20).Select(n => n * 2), await Task.WhenAll(runs).WaitAsync(Hang));
        Assert.Equal(Enumerable.Range(0, 20).Select(n => (n, false, (string?)("caller " + n))), seen);
    }

    [Fact]
    public async Task A_failure_reaches_its_caller_and_the_thread_goes_on()
    {
        var failed = _thread.RunAsync<int>(() => throw new InvalidOperationException("no"));

        Assert.Equal("no", (await Assert.ThrowsAsync<InvalidOperationException>(() => failed.WaitAsync(Hang))).Message);
        Assert.Equal(7, await _thread.RunAsync(() => 7).WaitAsync(Hang));
    }

    [Fact]
    public async Task The_callers_continuation_does_not_hold_the_thread()
    {
        using var registered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = _thread.RunAsync(() => registered.Wait(Hang));

        // Were it run on the store's thread, this continuation would keep the next work from starting.
        var blocked = first.ContinueWith(_ => release.Wait(Hang), TaskContinuationOptions.ExecuteSynchronously);
        registered.Set();
        var second = await _thread.RunAsync(() => 2).WaitAsync(Hang);

        release.Set();
        Assert.Equal(2, second);
        Assert.True(await blocked.WaitAsync(Hang));
    }

    [Fact]
    public async Task Work_cancelled_before_its_turn_is_dropped_at_once_and_never_runs()
    {
        using var release = new ManualResetEventSlim();
        using var cancel = new CancellationTokenSource();
        var busy = _thread.RunAsync(() => release.Wait(Hang));
        var ran = false;
        var waiting = _thread.RunAsync(() => ran = true, cancel.Token);

        cancel.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.WaitAsync(Hang));

        release.Set();
        Assert.True(await busy.WaitAsync(Hang));
        await _thread.RunAsync(() => 0).WaitAsync(Hang);
        Assert.False(ran);
    }

    [Fact]
    public async Task Work_cancelled_once_begun_finishes_and_its_result_stands()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var cancel = new CancellationTokenSource();
        var running = _thread.RunAsync(() =>
        {
            started.Set();
            release.Wait(Hang);
            return "committed";
        }, cancel.Token);

        Assert.True(started.Wait(Hang));
        cancel.Cancel();
        release.Set();

        Assert.Equal("committed", await running.WaitAsync(Hang));
    }

    [Fact]
    public async Task Disposal_finishes_the_work_handed_over_then_refuses_more()
    {
        using var release = new ManualResetEventSlim();
        var thread = new StoreThread("disposed store thread");
        var busy = thread.RunAsync(() => release.Wait(Hang));
        var queued = thread.RunAsync(() => "queued");

        var disposal = Task.Run(thread.Dispose);

        // Released only once the disposal has begun: what was handed over before must still run.
        Assert.True(SpinWait.SpinUntil(() => Refuses(thread), Hang));
        release.Set();
        await disposal.WaitAsync(Hang);

        Assert.True(await busy);
        Assert.Equal("queued", await queued);
        Assert.True(Refuses(thread));
        thread.Dispose();
    }

    private static bool Refuses(StoreThread thread)
    {
        try
        {
            thread.RunAsync(() => 0);
            return false;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }
}
