namespace Lumecask.Engine;

/// <summary>An event with a value (a toggle's state, a field's text).</summary>
public sealed class LayoutEvent<T> : LayoutEventBase
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public override int ListenerCount => _listeners.Count;

    internal override Type? ValueType => typeof(T);

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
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
    public void Invoke(T value)
    {
        if (HasPersistentCalls)
        {
            InvokePersistent(value, true);
        }

        if (_listeners.Count == 0)
        {
            return;
        }

        // A listener may add or remove listeners: the walk goes over the set as it was.
        foreach (var listener in _snapshot ??= _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Error("An event listener failed", exception);
            }
        }
    }
}
