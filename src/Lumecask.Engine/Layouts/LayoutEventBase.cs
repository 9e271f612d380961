namespace Lumecask.Engine;

/// <summary>The calls an event holds: those written in the layout (copied with it) and those added by code (never copied).</summary>
public abstract class LayoutEventBase
{
    private readonly List<PersistentCall> _persistent = [];

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    /// <summary>The number of listeners added by code.</summary>
    public abstract int ListenerCount { get; }

    internal void SetPersistentCalls(IEnumerable<PersistentCall> calls)
    {
        _persistent.Clear();
        _persistent.AddRange(calls);
    }

    /// <summary>The type of value a one-parameter method may receive, or null for an event without a value.</summary>
    internal abstract Type? ValueType { get; }

    protected void InvokePersistent(object? value, bool hasValue)
    {
        // A call may change the list (a dialog rebinding itself): walk a snapshot when there is more than one.
        if (_persistent.Count == 1)
        {
            _persistent[0].Invoke(value, hasValue);
            return;
        }

        foreach (var call in _persistent.ToArray())
        {
            call.Invoke(value, hasValue);
        }
    }
}
