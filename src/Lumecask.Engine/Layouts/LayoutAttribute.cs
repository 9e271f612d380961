namespace Lumecask.Engine;

/// <summary>
/// Binds a non-public field, or a property, from layout files and copies it with the node. Public
/// fields are bound without it. <see cref="Name"/> is the layout key when it differs from the member name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class LayoutAttribute : Attribute
{
    public LayoutAttribute()
    {
    }

    public LayoutAttribute(string name) => Name = name;

    public string? Name { get; }
}
