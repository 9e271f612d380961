namespace Lumecask.Engine;

/// <summary>An event with a value (a toggle's state, a field's text).</summary>
public sealed class LayoutEvent<T> : LayoutEventBase
{
    private readonly List<Action<T>> _listeners = [];

    public override int ListenerCount => _listeners.Count;

    internal override Type? ValueType => typeof(T);

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the calls from the layout stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the layout's calls, then the code listeners; a failing listener is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        InvokePersistent(value, true);
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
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
