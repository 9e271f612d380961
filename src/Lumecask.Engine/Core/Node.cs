using System.Numerics;
using System.Text;

namespace Lumecask.Engine;

/// <summary>
/// An element of the scene tree: a name, an active flag, a rectangle, ordered children and components.
/// A node made with <c>new Node(...)</c> joins the running scene as a root; nodes of a loaded template
/// are detached and get no lifecycle hooks until a copy of them is placed in the scene.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _active = true;
    private bool _persistent;

    /// <summary>Creates a root node in the running scene of the current runtime.</summary>
    public Node(string name = "Node")
        : this(name, Runtime.Current)
    {
        Runtime.AttachRoot(this, -1);
    }

    /// <summary>Creates a node under <paramref name="parent"/>, or a scene root when it is null.</summary>
    public Node(string name, Node? parent)
        : this(name, parent?.Runtime ?? Runtime.Current)
    {
        if (parent is null)
        {
            Runtime.AttachRoot(this, -1);
        }
        else
        {
            parent.InsertChild(this, -1);
            Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>A detached node, the building block of templates.</summary>
    internal Node(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Rect = new Rect(this);
        ActiveInTree = true;
    }

    public string Name { get; set; }

    /// <summary>The node's own active flag.</summary>
    public bool Active => _active;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInTree { get; private set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public Rect Rect { get; }

    public Runtime Runtime { get; }

    /// <summary>A root of the running scene.</summary>
    internal bool IsSceneRoot { get; set; }

    // The size this node takes in its parent's layout, kept for one layout pass (see LayoutSizes.InLayout).
    internal int LayoutPass;
    internal int LayoutEpoch;
    internal System.Numerics.Vector2 LayoutSize;

    // Bumped by every change in this subtree that a layout may read (see LayoutChanged), so the frame builder
    // can tell that a subtree's layouts would place nothing differently and skip them.
    internal int LayoutVersion;

    // What the frame builder saw when it last began to arrange this node: its layout version, the part of its
    // size its parent's size gives it (anchor span times parent size) and the builder's measuring generation.
    // While all three hold, arranging again changes nothing.
    internal int ArrangedVersion = -1;
    internal System.Numerics.Vector2 ArrangedSpan;
    internal int ArrangedGeneration;

    // Where the children of a scroll content were, for culling them without walking their rects.
    internal Rendering.ChildBounds? ChildBounds;

    /// <summary>Part of the running scene (not a detached template), so its behaviours get hooks.</summary>
    public bool InScene { get; internal set; }

    /// <summary>The topmost ancestor (the node itself for a root).</summary>
    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    /// <summary>True when this node's root survives scene changes.</summary>
    public bool IsPersistent => Root._persistent;

    /// <summary>Names from the root down, joined by "/", for log lines.</summary>
    public string Path
    {
        get
        {
            if (Parent is null)
            {
                return Name;
            }

            var builder = new StringBuilder();
            AppendPath(builder);
            return builder.ToString();
        }
    }

    /// <summary>Position among the siblings (among the scene roots for a root); setting it reorders.</summary>
    public int SiblingIndex
    {
        get => Parent is not null ? Parent._children.IndexOf(this) : InScene ? Runtime.RootIndex(this) : 0;
        set
        {
            if (Parent is not null)
            {
                Parent.MoveChild(this, value);
            }
            else if (InScene)
            {
                Runtime.MoveRoot(this, value);
            }
        }
    }

    public Node GetChild(int index) => _children[index];

    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component of that type (or implementing that interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        return results;
    }

    /// <summary>The first component of that type in this subtree, depth first, this node first.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree)
        {
            return null;
        }

        return FindBelow<T>(includeInactive);
    }

    /// <summary>Every component of that type in this subtree, in tree order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        if (includeInactive || ActiveInTree)
        {
            CollectBelow(results, includeInactive);
        }

        return results;
    }

    /// <summary>The descendant at a relative path of child names ("a/b/c"), inactive ones included; null when absent.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);

        // Walks the path in place: animators and game code look nodes up every frame.
        Node? node = this;
        var rest = path.AsSpan();
        while (node is not null && rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.Length > 0)
            {
                node = node.FindChild(part);
            }
        }

        return node;
    }

    /// <summary>The first direct child of that name, or null.</summary>
    public Node? FindChild(string name) => FindChild(name.AsSpan());

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_active == active)
        {
            return;
        }

        _active = active;
        LayoutChanged();
        Runtime.Lifecycle.Refresh(this);
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: a scene root). With
    /// <paramref name="keepWorldPosition"/> the node keeps where it is on the canvas.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent && (parent is not null || InScene))
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot move {Path} under its own descendant {parent!.Path}");
            }
        }

        var world = keepWorldPosition ? RectGeometry.WorldPlacement(this) : default;
        Detach();
        if (parent is null)
        {
            Runtime.AttachRoot(this, -1);
        }
        else
        {
            parent.InsertChild(this, -1);
            Runtime.Lifecycle.Refresh(this);
        }

        if (keepWorldPosition)
        {
            RectGeometry.PlaceAt(this, world);
        }
    }

    /// <summary>Keeps this node's root, and everything under it, across scene changes.</summary>
    public void MarkPersistent() => Root._persistent = true;

    public override string ToString() => Path;

    internal void InsertChild(Node child, int index)
    {
        child.Parent = this;
        if (index < 0 || index > _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }

        child.Rect.Touch();
        Runtime.Lifecycle.TreeChanged();
    }

    /// <summary>Takes the node out of its parent (or out of the scene roots), running no hooks.</summary>
    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent.LayoutChanged();
            Parent._children.Remove(this);
            Parent = null;
            Runtime.Lifecycle.TreeChanged();
        }
        else if (InScene)
        {
            Runtime.DetachRoot(this);
        }
    }

    internal void UpdateTreeState(bool parentActiveInTree, bool inScene)
    {
        ActiveInTree = _active && parentActiveInTree;
        InScene = inScene;
    }

    internal bool PersistentFlag => _persistent;

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
        {
            LayoutChanged();
        }
    }

    internal void SetActiveFlag(bool active)
    {
        if (_active != active)
        {
            _active = active;
            LayoutChanged();
        }
    }

    /// <summary>Something a layout of this node or an ancestor reads has changed: their layouts run again.</summary>
    internal void LayoutChanged()
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            node.LayoutVersion++;
        }
    }

    private Component Attach(Component component)
    {
        component.Node = this;
        _components.Add(component);
        LayoutChanged();
        if (component is Behaviour behaviour)
        {
            behaviour.Hooks = BehaviourHooks.Of(behaviour.GetType());
            Runtime.Lifecycle.Refresh(behaviour);
        }

        return component;
    }

    private void MoveChild(Node child, int index)
    {
        _children.Remove(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        LayoutChanged();
        Runtime.Lifecycle.TreeChanged();
    }

    private T? FindBelow<T>(bool includeInactive)
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (includeInactive || child._active)
            {
                var found = child.FindBelow<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private void CollectBelow<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        foreach (var child in _children)
        {
            if (includeInactive || child._active)
            {
                child.CollectBelow(results, includeInactive);
            }
        }
    }

    private void AppendPath(StringBuilder builder)
    {
        if (Parent is not null)
        {
            Parent.AppendPath(builder);
            builder.Append('/');
        }

        builder.Append(Name);
    }
}
