/*
 * Works out by reflection which members of a type a layout may bind, and keeps the result for the
 * life of the process. Of is the way in: it returns the cached table or runs the private
 * constructor, which collects the members into All and indexes them by key in two dictionaries.
 * Find answers from those dictionaries, which do not change after construction.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumecask.Engine;

/// <summary>
/// The bound members of a type, worked out once: public instance fields and members marked [Layout],
/// base class first. Readonly fields, delegates and [NonSerialized] fields are left out. Keys match
/// exactly, else ignoring case (a layout's "sprite" binds a member named Sprite).
/// </summary>
internal sealed class LayoutMembers
{
    private static readonly ConcurrentDictionary<Type, LayoutMembers> Cache = new();
    private readonly Dictionary<string, LayoutMember> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LayoutMember> _loose = new(StringComparer.OrdinalIgnoreCase);

    private LayoutMembers(Type type)
    {
        var chain = new Stack<Type>();
        // The walk goes from the type up to its base, so the stack hands the levels back base
        // first. DeclaredOnly below keeps an inherited member from being listed again at each
        // level.
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            chain.Push(current);
        }

        var members = new List<LayoutMember>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var level in chain)
        {
            foreach (var field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                var marked = field.GetCustomAttribute<LayoutAttribute>();
                // A [Layout] mark binds a field even when it is private; the tests after it apply
                // to unmarked fields.
                var bound = marked is not null || (field.IsPublic && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), false));
                if (bound && !typeof(Delegate).IsAssignableFrom(field.FieldType) && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                {
                    members.Add(new LayoutMember(marked?.Name ?? field.Name, field));
                }
            }

            foreach (var property in level.GetProperties(Declared).OrderBy(p => p.MetadataToken))
            {
                var marked = property.GetCustomAttribute<LayoutAttribute>();
                if (marked is not null && property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0)
                {
                    members.Add(new LayoutMember(marked.Name ?? property.Name, property));
                }
            }
        }

        All = members;
        foreach (var member in members)
        {
            // TryAdd keeps the first member of a key, so a base class member wins over a derived
            // one with the same key, while All still lists both.
            _exact.TryAdd(member.Key, member);
            _loose.TryAdd(member.Key, member);
        }
    }

    public IReadOnlyList<LayoutMember> All { get; }

    public static LayoutMembers Of(Type type) => Cache.GetOrAdd(type, static t => new LayoutMembers(t));

    public LayoutMember? Find(string key) =>
        _exact.TryGetValue(key, out var member) || _loose.TryGetValue(key, out member) ? member : null;
}
