namespace Lumecask.Engine;

/// <summary>
/// Scene changes of one runtime. A change requested during a frame happens at its end: the new scene is
/// built first (a broken scene is logged and the current one stays), then every non-persistent root is
/// disabled and destroyed, then the new roots join, created and enabled; their OnStart comes next frame.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private string? _pending;
    private Action<Exception>? _pendingFailed;

    internal SceneDirector(Runtime runtime) => _runtime = runtime;

    /// <summary>The name of the scene last loaded ("" before the first).</summary>
    public string ActiveName { get; private set; } = string.Empty;

    /// <summary>The scene requested for the end of this frame, if any.</summary>
    public string? PendingName => _pending;

    /// <summary>
    /// Replaces the current scene at the end of the frame; an unknown name throws an error naming it.
    /// A scene that exists but cannot be built leaves the current one in place and calls
    /// <paramref name="failed"/> with the fault, so that the caller can undo what it did for the change
    /// (a cover over the screen). A later request in the same frame replaces this one, callback included.
    /// </summary>
    public void Load(string name, Action<Exception>? failed = null)
    {
        ThrowIfUnknown(name);

        _pending = name;
        _pendingFailed = failed;
    }

    /// <summary>Whether a scene of that name is delivered (its layout file exists, the name's case included).</summary>
    public bool Exists(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _runtime.Assets.FindFile(LayoutLibrary.SceneFolder + name, LayoutLibrary.Extension) is not null;
    }

    /// <summary>
    /// A node of the running scene: "Root/Child/..." from a root, or a bare name, which finds the first root
    /// of that name, else the first active node of that name in tree order.
    /// </summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _runtime.Roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }

        if (slash >= 0)
        {
            return null;
        }

        foreach (var root in _runtime.Roots)
        {
            if (FindActive(root, path) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal void ThrowIfUnknown(string name, string parameter = "name")
    {
        if (!Exists(name))
        {
            throw new ArgumentException($"Unknown scene \"{name}\": there is no {LayoutLibrary.SceneFolder}{name}{LayoutLibrary.Extension} under {_runtime.AssetsRoot}", parameter);
        }
    }

    internal void PerformPending()
    {
        if (_pending is { } name)
        {
            var failed = _pendingFailed;
            _pending = null;
            _pendingFailed = null;
            if (Switch(name) is { } fault && failed is not null)
            {
                try
                {
                    failed(fault);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    Log.Error($"The failure handler of scene \"{name}\" failed", exception);
                }
            }
        }
    }

    /// <summary>Builds and enters a scene now; when it cannot be built, logs why, stays and returns the fault.</summary>
    internal Exception? Switch(string name)
    {
        Node built;
        bool rootList;

        // Whatever makes the new scene unbuildable (a layout fault, an unreadable file, a failing
        // component constructor) is logged and the player stays where they are.
        try
        {
            var model = _runtime.Layouts.LoadSceneModel(name)
                ?? throw new ArgumentException($"Unknown scene \"{name}\"", nameof(name));
            built = _runtime.Layouts.Build(model);
            rootList = model.IsRootList;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error($"Scene \"{name}\" could not be loaded; staying in \"{ActiveName}\"", exception);
            return exception;
        }

        foreach (var root in _runtime.Roots.ToArray())
        {
            if (!root.IsPersistent)
            {
                _runtime.Lifecycle.RemoveNode(root);
            }
        }

        ActiveName = name;
        var roots = rootList ? built.Children.ToArray() : [built];
        foreach (var root in roots)
        {
            root.Detach();
        }

        _runtime.AttachRoots(roots);
        return null;
    }

    private static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveInTree)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
