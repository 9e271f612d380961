/*
 * Puts a field or a property behind one key, type and get/set pair, so that code which reads or
 * writes component values need not know which kind it holds.
 */
using System.Reflection;

namespace Lumecask.Engine;

/// <summary>A field or property that layouts bind and copies carry.</summary>
internal sealed class LayoutMember
{
    /// <summary>
    /// Just one of these two is set, depending on the constructor used; Get and Set rely on that
    /// when they treat _property as not null.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public LayoutMember(string key, FieldInfo field)
    {
        Key = key;
        _field = field;
        Type = field.FieldType;
    }

    public LayoutMember(string key, PropertyInfo property)
    {
        Key = key;
        _property = property;
        Type = property.PropertyType;
    }

    public string Key { get; }

    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
