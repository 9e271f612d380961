using System.Collections;

namespace Lumecask.Engine;

/// <summary>
/// Writes a live tree to the layout model as it is now: names, active flags, geometry and every bound
/// member. References into the tree become positions inside it; references out of it, assets and plain
/// values are kept as they are; lists and serializable records are copied. A field holding any other
/// object (runtime state such as a dictionary) is left out, so the copy keeps its own initial value
/// instead of sharing the original's. Code-added listeners are left behind.
/// </summary>
internal sealed class LayoutWriter
{
    private static readonly object LeftOut = new();
    private readonly Node _root;
    private readonly AssetStore _assets;
    private readonly string _file;

    private LayoutWriter(Node root, AssetStore assets)
    {
        _root = root;
        _assets = assets;
        _file = $"copy of {root.Path}";
    }

    public static LayoutNodeModel Write(Node root, AssetStore assets) => new LayoutWriter(root, assets).WriteNode(root);

    private LayoutNodeModel WriteNode(Node node)
    {
        var model = new LayoutNodeModel
        {
            File = _file,
            JsonPath = "$",
            Name = node.Name,
            Active = node.Active,
            Rect = LayoutRectModel.From(node.Rect),
        };
        foreach (var component in node.Components)
        {
            var type = component.GetType();
            var componentModel = new LayoutComponentModel { Type = type, JsonPath = "$" };
            AddFields(componentModel.Fields, LayoutMembers.Of(type), component);

            model.Components.Add(componentModel);
        }

        foreach (var child in node.Children)
        {
            model.Children.Add(WriteNode(child));
        }

        return model;
    }

    private void AddFields(List<LayoutField> fields, LayoutMembers members, object owner)
    {
        foreach (var member in members.All)
        {
            var value = Capture(member.Get(owner));
            if (value != LeftOut)
            {
                fields.Add(new LayoutField(member, value, member.Key));
            }
        }
    }

    private object? Capture(object? value, bool inList = false)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case Node node:
                return PositionOf(node) is { } indexes ? new LayoutRef(indexes, -1) : node;
            case Component component:
                return component.Node is not null && PositionOf(component.Node) is { } at
                    ? new LayoutRef(at, IndexOf(component.Node.Components, component))
                    : component;
            case LayoutEventBase events:
                return new LayoutCalls(events.PersistentCalls.Select(call => (Capture(call.Target), call)).ToList());
            case IList list when LayoutValues.IsListType(list.GetType(), out _):
                var items = new List<object?>(list.Count);
                foreach (var item in list)
                {
                    items.Add(Capture(item, inList: true));
                }

                return new LayoutList(items);
            default:
                var type = value.GetType();
                if (value is EngineObject || _assets.HasLoader(type) || _assets.PathOf(value) is not null)
                {
                    // Assets and objects of other trees: the copy refers to the same one.
                    return value;
                }

                if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    var fields = new List<LayoutField>();
                    AddFields(fields, LayoutMembers.Of(type), value);
                    return new LayoutRecord(type, fields);
                }

                return inList ? value : LeftOut;
        }
    }

    /// <summary>Child indexes from the copied root down to <paramref name="node"/>, or null when it lies outside.</summary>
    private int[]? PositionOf(Node node)
    {
        var depth = 0;
        var current = node;
        while (current != _root)
        {
            if (current.Parent is null)
            {
                return null;
            }

            depth++;
            current = current.Parent;
        }

        var indexes = new int[depth];
        for (current = node; current != _root; current = current.Parent!)
        {
            indexes[--depth] = current.SiblingIndex;
        }

        return indexes;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
            {
                return i;
            }
        }

        return -1;
    }
}
