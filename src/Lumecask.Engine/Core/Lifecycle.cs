/*
 * Turns changes of the scene tree into hook calls. Refresh recomputes the active state and passes
 * each behaviour to Transition, which compares what it should be with its Running flag and calls
 * hooks only on a difference. A behaviour that begins to run is queued for RunStarts, and only
 * after that does it enter the lists RunUpdates and RunLateUpdates walk. Changes merely mark those
 * lists dirty, so a hook can alter the tree while a list is being walked. Removal goes through the
 * same transition before the object is marked destroyed.
 */
namespace Lumecask.Engine;

/// <summary>
/// Runs the hooks of behaviours as they join, leave and run in the scene, and keeps the per-frame
/// update lists. The lists are rebuilt only after the set of running behaviours or the tree changed.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _update = [];
    private readonly List<Behaviour> _lateUpdate = [];
    private readonly List<Behaviour> _scratch = [];
    private bool _listsDirty = true;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public void TreeChanged() => _listsDirty = true;

    /// <summary>Recomputes the active state of a subtree and runs the hooks of every behaviour whose state changed.</summary>
    public void Refresh(Node node)
    {
        var parent = node.Parent;
        // A node without a parent counts as having an active one, and is in the scene only if it
        // is a scene root. A detached template therefore stays out of the scene and its behaviours
        // get no hooks.
        UpdateTreeState(node, parent?.ActiveInTree ?? true, parent?.InScene ?? node.IsSceneRoot);
        _listsDirty = true;
        // Runs after the flags of the whole subtree are set, so the first hook already sees its
        // descendants in their new state.
        Transition(node);
    }

    public void Refresh(Behaviour behaviour)
    {
        _listsDirty = true;
        Transition(behaviour);
    }

    public void RunStarts()
    {
        // Behaviours enabled by an OnStart wait for the next frame.
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _pendingStart[i];
            // Cleared even if the start is skipped below, so a behaviour disabled before its turn
            // can be queued again when it is next enabled.
            behaviour.StartQueued = false;
            if (behaviour.Running && !behaviour.Started && !behaviour.DestroyPending)
            {
                // Set before the call, so that disabling and enabling the behaviour inside its own
                // OnStart does not queue a second start.
                behaviour.Started = true;
                _listsDirty = true;
                Call(behaviour, Hook.OnStart);
            }
        }

        // Drops only the entries visited. If three were queued and one of them enabled a fourth,
        // the fourth moves to index 0 and starts on the next call.
        _pendingStart.RemoveRange(0, count);
    }

    public void RunUpdates()
    {
        RebuildIfDirty();
        foreach (var behaviour in _update)
        {
            // The list may be out of date by now: an earlier OnUpdate can have disabled or
            // destroyed this behaviour.
            if (behaviour.Running && !behaviour.DestroyPending)
            {
                Call(behaviour, Hook.OnUpdate);
            }
        }
    }

    public void RunLateUpdates()
    {
        // Checked again here, so changes made during the updates already count for the late
        // updates that follow.
        RebuildIfDirty();
        foreach (var behaviour in _lateUpdate)
        {
            if (behaviour.Running && !behaviour.DestroyPending)
            {
                Call(behaviour, Hook.OnLateUpdate);
            }
        }
    }

    /// <summary>Delivers pause, resume or quit to every created behaviour on an active node of the scene.</summary>
    public void Broadcast(Hook hook, bool paused)
    {
        _scratch.Clear();
        var roots = _runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            CollectCreated(root, _scratch);
        }

        // Works on a collected copy because a hook may change the tree, which is also why the
        // state is tested again. Running is not tested, so a disabled behaviour on an active node
        // is told too.
        foreach (var behaviour in _scratch)
        {
            if (!behaviour.IsDestroyed && !behaviour.DestroyPending && behaviour.Node.ActiveInTree && behaviour.Node.InScene)
            {
                Call(behaviour, hook, paused);
            }
        }

        _scratch.Clear();
    }

    /// <summary>Removes a node and its subtree: OnDisabled for all, then OnDestroyed for all, in tree order.</summary>
    public void RemoveNode(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        // The order matters. Marking the subtree makes IsLive false, so Refresh runs OnDisabled
        // for what still runs; OnDestroyed follows while the node still has its parent and full
        // path; only then is it detached and marked destroyed.
        MarkRemoving(node);
        Refresh(node);
        NotifyDestroyed(node);
        node.Detach();
        MarkDestroyed(node);
        _listsDirty = true;
    }

    public void RemoveComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.Removing = true;
        if (component is Behaviour behaviour)
        {
            Transition(behaviour);
            // A behaviour that never got OnCreate gets no OnDestroyed, and the flag keeps the hook
            // from running twice.
            if (behaviour.Created && !behaviour.DestroyNotified)
            {
                behaviour.DestroyNotified = true;
                Call(behaviour, Hook.OnDestroyed);
            }

            _runtime.Routines.StopAll(behaviour, null);
        }

        component.Node.RemoveComponent(component);
        component.IsDestroyed = true;
        _listsDirty = true;
    }

    /// <summary>
    /// The active state narrows on the way down, so one inactive node makes all its descendants
    /// inactive. The scene flag is passed on unchanged.
    /// </summary>
    private static void UpdateTreeState(Node node, bool parentActive, bool inScene)
    {
        node.UpdateTreeState(parentActive, inScene);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            UpdateTreeState(children[i], node.ActiveInTree, inScene);
        }
    }

    private static void MarkRemoving(Node node)
    {
        node.Removing = true;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MarkRemoving(child);
        }
    }

    private void Transition(Node node)
    {
        // Hooks may change the tree under us; indexes are re-checked and transitions are idempotent.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                Transition(behaviour);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Transition(children[i]);
        }
    }

    /// <summary>
    /// Brings one behaviour to the state its node and flags call for. Each flag is set before its
    /// hook is called, so a hook that leads back here does not run the same hook again.
    /// </summary>
    private void Transition(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        var node = behaviour.Node;
        if (!behaviour.Created && IsLive(behaviour, node))
        {
            behaviour.Created = true;
            Call(behaviour, Hook.OnCreate);
        }

        // Liveness is evaluated afresh because OnCreate may have disabled the behaviour or
        // deactivated its node. A disabled behaviour on a live node thus gets OnCreate but not
        // OnEnabled.
        var run = behaviour.Created && behaviour.Enabled && IsLive(behaviour, node);
        if (run && !behaviour.Running)
        {
            behaviour.Running = true;
            _listsDirty = true;
            // OnStart runs once in a behaviour's life. Enabled, disabled and enabled again before
            // RunStarts, it gets OnEnabled twice but has one queue entry.
            if (!behaviour.Started && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _pendingStart.Add(behaviour);
            }

            Call(behaviour, Hook.OnEnabled);
        }
        else if (!run && behaviour.Running)
        {
            behaviour.Running = false;
            _listsDirty = true;
            // Routines end before OnDisabled, so the hook finds none of the earlier ones still
            // going.
            _runtime.Routines.StopAll(behaviour, null);
            Call(behaviour, Hook.OnDisabled);
        }
    }

    private static bool IsLive(Behaviour behaviour, Node node) =>
        node.InScene && node.ActiveInTree && !behaviour.Removing && !node.Removing && !behaviour.IsDestroyed;

    private void NotifyDestroyed(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Created: true, DestroyNotified: false } behaviour)
            {
                behaviour.DestroyNotified = true;
                Call(behaviour, Hook.OnDestroyed);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            NotifyDestroyed(children[i]);
        }
    }

    /// <summary>
    /// Detaching cut only the link to the parent, so the subtree can still be walked here. Running
    /// is cleared without calling a hook.
    /// </summary>
    private void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        node.InScene = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.IsDestroyed = true;
            if (component is Behaviour behaviour)
            {
                behaviour.Running = false;
                _runtime.Routines.StopAll(behaviour, null);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MarkDestroyed(child);
        }
    }

    private void RebuildIfDirty()
    {
        if (!_listsDirty)
        {
            return;
        }

        _listsDirty = false;

        // The walks index the read-only lists: a foreach over them would allocate an enumerator per node.
        _update.Clear();
        _lateUpdate.Clear();
        var roots = _runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            CollectRunning(root);
        }
    }

    private void CollectRunning(Node node)
    {
        // Descendants of an inactive node are inactive too, so the whole branch can be skipped.
        if (!node.ActiveInTree)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Requiring Started keeps OnUpdate from coming before OnStart. A node's behaviours are
            // added before those of its children, which makes parents update first.
            if (component is Behaviour { Running: true, Started: true } behaviour)
            {
                if (behaviour.Hooks.Update)
                {
                    _update.Add(behaviour);
                }

                if (behaviour.Hooks.LateUpdate)
                {
                    _lateUpdate.Add(behaviour);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            CollectRunning(child);
        }
    }

    /// <summary>
    /// Unlike CollectRunning, takes behaviours that are created but disabled or not yet started.
    /// </summary>
    private static void CollectCreated(Node node, List<Behaviour> into)
    {
        if (!node.ActiveInTree)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour { Created: true } behaviour)
            {
                into.Add(behaviour);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            CollectCreated(child, into);
        }
    }

    /// <summary>
    /// RunHook catches and logs what a hook throws, so one failing behaviour does not break off the
    /// loops and removal steps above.
    /// </summary>
    private static void Call(Behaviour behaviour, Hook hook, bool paused = false) => behaviour.RunHook(hook, paused);

    internal static string PathOf(Component component) => component.Node is null ? "(unattached)" : component.Node.Path;
}
