namespace Lumecask.Engine;

/// <summary>A part attached to a node. Created with Node.AddComponent, removed with Runtime.Destroy.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>The name of the node this component is attached to.</summary>
    public string Name => Node.Name;

    /// <summary>The runtime the component's node belongs to.</summary>
    public Runtime Runtime => Node.Runtime;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Sets a value that a layout reads (a text's size, a group's spacing...): when it changes, the layouts
    /// of this node and its ancestors run again.
    /// </summary>
    private protected void SetLayoutValue<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Node?.LayoutChanged();
        }
    }

    public override string ToString() => $"{GetType().Name} ({(Node is null ? "unattached" : Node.Path)})";
}
