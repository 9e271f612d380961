using System.Collections.Concurrent;

namespace Lumecask.Server.Store;

/// <summary>
/// A thread of the store's own that runs blocking work one item at a time, in arrival order, for callers
/// that await it. A call that waits for the database (a lock another process holds, the disk) then holds
/// this thread, never one of the pool's, so the requests that only compute keep every pool thread. The work
/// runs in its caller's execution context (its read scope, its keyed write). Disposal runs what was already
/// handed over, then ends the thread.
/// </summary>
public sealed class StoreThread : IDisposable
{
    private readonly BlockingCollection<Item> _queue = [];
    private readonly Thread _thread;
    private int _disposed;

    public StoreThread(string name)
    {
        _thread = new Thread(Loop) { Name = name, IsBackground = true };
        _thread.Start();
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread once the work handed over before it is done. A
    /// <paramref name="ct"/> cancelled before its turn comes drops it unrun at once; once begun, it finishes
    /// and its result stands.
    /// </summary>
    public Task<T> RunAsync<T>(Func<T> work, CancellationToken ct = default)
    {
        var item = new Item<T>(work, ExecutionContext.Capture(), ct);
        try
        {
            _queue.Add(item, CancellationToken.None);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            item.Drop();
            throw new ObjectDisposedException(nameof(StoreThread));
        }

        return item.Result;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread)
        {
            _thread.Join();
            _queue.Dispose();
        }
    }

    private void Loop()
    {
        foreach (var item in _queue.GetConsumingEnumerable())
        {
            item.Run();
        }
    }

    private abstract class Item
    {
        public abstract void Run();
    }

    private sealed class Item<T> : Item
    {
        private const int Waiting = 0, Running = 1, Dropped = 2;

        // The caller's continuation goes to the pool: run here, it would hold the store's thread.
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Func<T> _work;
        private readonly ExecutionContext? _context;
        private readonly CancellationToken _ct;
        private readonly CancellationTokenRegistration _cancel;
        private int _state;

        public Item(Func<T> work, ExecutionContext? context, CancellationToken ct)
        {
            _work = work;
            _context = context;
            _ct = ct;
            _cancel = ct.Register(static state => ((Item<T>)state!).Drop(), this);
        }

        public Task<T> Result => _result.Task;

        // Only work that has not begun may be dropped: a write already running may commit.
        public void Drop()
        {
            if (Interlocked.CompareExchange(ref _state, Dropped, Waiting) == Waiting)
            {
                _result.TrySetCanceled(_ct);
            }
        }

        public override void Run()
        {
            _cancel.Dispose();
            if (Interlocked.CompareExchange(ref _state, Running, Waiting) != Waiting)
            {
                return;
            }

            if (_context is null)
            {
                Complete();
            }
            else
            {
                ExecutionContext.Run(_context, static state => ((Item<T>)state!).Complete(), this);
            }
        }

        private void Complete()
        {
            try
            {
                _result.TrySetResult(_work());
            }
            catch (Exception e)
            {
                _result.TrySetException(e);
            }
        }
    }
}
