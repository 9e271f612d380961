using System.Collections;

namespace Lumecask.Engine;

/// <summary>
/// Writes a live tree to the layout model as it is now: names, active flags, geometry and every bound
/// member. References into the tree become positions inside it; references out of it, assets and plain
/// values are kept as they are; lists and serializable records are copied. Code-added listeners are left behind.
/// </summary>
internal sealed class LayoutWriter
{
    private readonly Node _root;
    private readonly string _file;

    private LayoutWriter(Node root)
    {
        _root = root;
        _file = $"copy of {root.Path}";
    }

    public static LayoutNodeModel Write(Node root) => new LayoutWriter(root).WriteNode(root);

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
            foreach (var member in LayoutMembers.Of(type).All)
            {
                componentModel.Fields.Add(new LayoutField(member, Capture(member.Get(component)), member.Key));
            }

            model.Components.Add(componentModel);
        }

        foreach (var child in node.Children)
        {
            model.Children.Add(WriteNode(child));
        }

        return model;
    }

    private object? Capture(object? value)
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
                    items.Add(Capture(item));
                }

                return new LayoutList(items);
            default:
                var type = value.GetType();
                if (type.IsDefined(typeof(SerializableAttribute), false) && value is not EngineObject && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    var fields = LayoutMembers.Of(type).All.Select(member => new LayoutField(member, Capture(member.Get(value)), member.Key)).ToList();
                    return new LayoutRecord(type, fields);
                }

                // Assets and other shared objects: the copy refers to the same one.
                return value;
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
