namespace Lumecask.Engine;

/// <summary>
/// Marks a system of this assembly that every runtime creates for itself (it needs a public
/// parameterless constructor). Lower <see cref="Order"/> runs first.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class RuntimeSystemAttribute : Attribute
{
    public RuntimeSystemAttribute(int order) => Order = order;

    public int Order { get; }
}
