namespace Lumecask.Engine;

/// <summary>An event without a value (a button's click).</summary>
public sealed class LayoutEvent : LayoutEventBase
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public override int ListenerCount => _listeners.Count;

    internal override Type? ValueType => null;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
        {
            _snapshot = null;
        }
    }

    /// <summary>Removes the listeners added by code; the calls from the layout stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls the layout's calls, then the code listeners; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        InvokePersistent(null, false);
        if (_listeners.Count == 0)
        {
            return;
        }

        // A listener may add or remove listeners: the walk goes over the set as it was.
        foreach (var listener in _snapshot ??= _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Error("An event listener failed", exception);
            }
        }
    }
}
