/*
 * Turns a layout model into nodes in two passes. BuildNode recurses through templates and
 * children, creating components and queuing each with its model and scope; Build then walks that
 * queue and Bind sets the fields. The scope travels with each component, so a reference inside a
 * template starts from that template's root, not from the root of the embedding file.
 */
namespace Lumecask.Engine;

/// <summary>
/// Builds a detached node tree from the layout model: nodes and components first, then every field is
/// bound, so that references may point anywhere in the tree. Embedded templates are built in place.
/// No lifecycle hook runs; the tree joins the scene only when someone attaches it.
/// </summary>
internal sealed class LayoutBuilder
{
    private readonly Runtime _runtime;
    private readonly LayoutLibrary _library;
    private readonly LayoutValues _values;
    /// <summary>
    /// Filled by BuildNode and read by Build only once the whole tree exists; binding earlier would
    /// miss nodes not yet created.
    /// </summary>
    private readonly List<(Component Component, LayoutComponentModel Model, BuildScope Scope)> _bindings = [];
    /// <summary>
    /// Names of the templates being built right now, outermost first; a name leaves once its
    /// subtree is done, so siblings may embed the same template.
    /// </summary>
    private readonly List<string> _templates = [];

    public LayoutBuilder(Runtime runtime, LayoutLibrary library)
    {
        _runtime = runtime;
        _library = library;
        _values = new LayoutValues(runtime.Assets);
    }

    public Node Build(LayoutNodeModel model)
    {
        var root = BuildNode(model, new BuildScope(model.File));
        foreach (var (component, componentModel, scope) in _bindings)
        {
            Bind(component, componentModel, scope);
        }

        _runtime.Lifecycle.Refresh(root);
        return root;
    }

    private Node BuildNode(LayoutNodeModel model, BuildScope scope)
    {
        Node node;
        if (model.Template is { } template)
        {
            var embedded = _library.LoadModel(template)
                ?? throw new LayoutException(model.File, $"{model.JsonPath}.template", $"missing template \"{template}\"");
            // Stops endless recursion. If B embeds A and A embeds B, the list holds B, A when B
            // comes up again, and the message shows "B > A".
            if (_templates.Contains(template))
            {
                throw new LayoutException(model.File, $"{model.JsonPath}.template", $"template \"{template}\" embeds itself ({string.Join(" > ", _templates)})");
            }

            _templates.Add(template);
            node = BuildNode(embedded, new BuildScope(embedded.File));
            _templates.RemoveAt(_templates.Count - 1);
            // From here on the embedding node's own settings go on top of the template's root: a
            // null name or active flag keeps the template's, and components and children are added
            // to those already there.
            if (model.Name is not null)
            {
                node.Name = model.Name;
            }
        }
        else
        {
            node = new Node(model.Name ?? "Node", _runtime);
        }

        // Set before the children recurse with the same scope, so the file's topmost node becomes
        // the root and later nodes leave it alone.
        scope.Root ??= node;
        if (model.Active is { } active)
        {
            node.SetActiveFlag(active);
        }

        model.Rect?.ApplyTo(node.Rect);
        foreach (var componentModel in model.Components)
        {
            Component component;
            try
            {
                component = node.AddComponent(componentModel.Type);
            }
            catch (Exception exception) when (exception is not LayoutException)
            {
                throw new LayoutException(model.File, componentModel.JsonPath, $"could not create {componentModel.Type.Name}: {exception.Message}", exception);
            }

            _bindings.Add((component, componentModel, scope));
        }

        foreach (var child in model.Children)
        {
            node.InsertChild(BuildNode(child, scope), -1);
        }

        return node;
    }

    private void Bind(Component component, LayoutComponentModel model, BuildScope scope)
    {
        foreach (var field in model.Fields)
        {
            try
            {
                // Events are filled through BindEvent; other members get a converted value
                // assigned.
                if (typeof(LayoutEventBase).IsAssignableFrom(field.Member.Type))
                {
                    _values.BindEvent(component, field.Member, field.Value, scope, field.JsonPath);
                }
                else
                {
                    field.Member.Set(component, _values.Convert(field.Value, field.Member.Type, scope, field.JsonPath));
                }
            }
            catch (Exception exception) when (exception is not LayoutException)
            {
                // A setter that rejects the value.
                var reason = exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : exception.Message;
                throw new LayoutException(scope.File, field.JsonPath, $"{component.GetType().Name}.{field.Member.Key} refused the value: {reason}", exception);
            }
        }
    }
}
