namespace Lumecask.Engine;

/// <summary>The calls an event holds: those written in the layout (copied with it) and those added by code (never copied).</summary>
public abstract class LayoutEventBase
{
    private readonly List<PersistentCall> _persistent = [];

    // What an invocation walks: rebuilt only after the calls change, so a call may rebind the event and
    // an event raised every frame (a gliding scroll view) allocates nothing.
    private PersistentCall[]? _persistentSnapshot;

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    /// <summary>The number of listeners added by code.</summary>
    public abstract int ListenerCount { get; }

    internal void SetPersistentCalls(IEnumerable<PersistentCall> calls)
    {
        _persistent.Clear();
        _persistent.AddRange(calls);
        _persistentSnapshot = null;
    }

    protected bool HasPersistentCalls => _persistent.Count > 0;

    /// <summary>The type of value a one-parameter method may receive, or null for an event without a value.</summary>
    internal abstract Type? ValueType { get; }

    protected void InvokePersistent(object? value, bool hasValue)
    {
        foreach (var call in _persistentSnapshot ??= _persistent.ToArray())
        {
            call.Invoke(value, hasValue);
        }
    }
}
