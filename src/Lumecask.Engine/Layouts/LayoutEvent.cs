namespace Lumecask.Engine;

/// <summary>An event without a value (a button's click).</summary>
public sealed class LayoutEvent : LayoutEventBase
{
    private readonly List<Action> _listeners = [];

    public override int ListenerCount => _listeners.Count;

    internal override Type? ValueType => null;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the calls from the layout stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the layout's calls, then the code listeners; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        InvokePersistent(null, false);
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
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
