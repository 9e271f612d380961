using System.Reflection;

namespace Lumecask.Engine;

/// <summary>
/// A call written in a layout: a method of the first component of a type on a target node, with an
/// optional fixed argument. The method is found when the layout loads.
/// </summary>
public sealed class PersistentCall
{
    internal PersistentCall(Node? target, Type componentType, MethodInfo method, object? argument)
    {
        Target = target;
        ComponentType = componentType;
        Method = method;
        Argument = argument;
    }

    public Node? Target { get; }

    public Type ComponentType { get; }

    public MethodInfo Method { get; }

    public object? Argument { get; }

    public string MethodName => Method.Name;

    internal PersistentCall WithTarget(Node? target) => new(target, ComponentType, Method, Argument);

    /// <summary>Calls the method; a method with one parameter gets the fixed argument or the event's value.</summary>
    internal void Invoke(object? value, bool hasValue)
    {
        if (!Target.IsAlive())
        {
            return;
        }

        var component = Target.GetComponent(ComponentType);
        if (component is null)
        {
            Log.Warn($"Call {ComponentType.Name}.{Method.Name} skipped: {Target.Path} has no {ComponentType.Name}");
            return;
        }

        try
        {
            var parameters = Method.GetParameters();
            object?[]? arguments = parameters.Length == 0 ? null : [Argument ?? (hasValue ? value : null)];
            Method.Invoke(component, arguments);
        }
        catch (TargetInvocationException exception)
        {
            Log.Error($"Call {ComponentType.Name}.{Method.Name} on {Target.Path} failed", exception.InnerException ?? exception);
        }
    }
}
