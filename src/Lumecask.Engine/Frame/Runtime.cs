using System.Numerics;
using System.Reflection;
using Lumecask.Engine.Platform;

namespace Lumecask.Engine;

/// <summary>
/// The whole state of the running game: scene roots, clock, routines, systems, assets and services.
/// One instance is current at a time; game code reaches it through the class-wide members
/// (<see cref="Current"/>, <see cref="Destroy"/>, <see cref="Instantiate(Node, Node?)"/>).
/// Each frame: platform events and input; OnStart; OnUpdate; routines; systems advance; OnLateUpdate;
/// destroyed nodes removed, then a requested scene change; the frame is built for drawing.
/// </summary>
public sealed class Runtime : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private static readonly Lazy<Type[]> BuiltInSystems = new(FindBuiltInSystems);
    private static Runtime? _current;

    private readonly List<Node> _roots = [];
    private readonly List<IRuntimeSystem> _systems = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly Queue<PlatformEvent> _platformEvents = new();
    private bool _inFrame;
    private bool _started;

    private Runtime(string assetsRoot, LocalStore store, bool headless, bool builtInSystems = true)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        Store = store;
        IsHeadless = headless;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Assets = new AssetStore(AssetsRoot);
        Layouts = new LayoutLibrary(this);
        Scenes = new SceneDirector(this);
        Assets.RegisterLoader<Node>((_, path) => Layouts.LoadTemplate(path));
        Sprites.EngineLoaders.Register(Assets);
        foreach (var type in builtInSystems ? BuiltInSystems.Value : [])
        {
            AddSystem((IRuntimeSystem)Activator.CreateInstance(type)!);
        }
    }

    /// <summary>The runtime the game is running in.</summary>
    public static Runtime Current =>
        _current ?? throw new InvalidOperationException("No runtime is running: create one with Runtime.CreateHeadless or Runtime.Reset");

    public static bool HasCurrent => _current is not null;

    /// <summary>The game's start-up action: runs once in <see cref="Start"/>, before the first scene is built.</summary>
    public static Action? OnLoaded { get; set; }

    public Clock Clock { get; } = new();

    public PlatformServices Platform { get; } = new();

    public PointerDevice Pointer { get; } = new();

    public TextEntryQueue TextEntry { get; } = new();

    /// <summary>Focus keys and the held steering direction (keyboard and pad).</summary>
    public UiKeyQueue Keys { get; } = new();

    /// <summary>The local key-value store of this run.</summary>
    public LocalStore Store { get; }

    /// <summary>The folder that resource paths are looked up in.</summary>
    public string AssetsRoot { get; }

    /// <summary>Resources by path: layouts, sprites, sounds, data assets.</summary>
    public AssetStore Assets { get; }

    public SceneDirector Scenes { get; }

    public bool IsHeadless { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Set once a quit has been delivered; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The scene's root nodes in tree order (persistent ones included).</summary>
    public IReadOnlyList<Node> Roots => _roots;

    public IReadOnlyList<IRuntimeSystem> Systems => _systems;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal LayoutLibrary Layouts { get; }

    /// <summary>Builds the layout at a resource path once, keeping nothing; throws what is wrong with it (file and place named).</summary>
    public void CheckLayout(string path) => Layouts.Check(path);

    /// <summary>
    /// Forgets every loaded resource and parsed layout, so the next load reads the files again: a designer's
    /// saved change shows once the scene is built anew. What the running scene holds lives on.
    /// </summary>
    public void ReloadAssets()
    {
        Assets.ClearCache();
        Layouts.Forget();
    }

    /// <summary>A runtime with no window whose frames are stepped by the caller; it becomes current.</summary>
    public static Runtime CreateHeadless(string assetsRoot, LocalStore? store = null) =>
        Install(new Runtime(assetsRoot, store ?? LocalStore.InMemory(), headless: true));

    /// <summary>A headless runtime without the built-in systems (input, animation, drawing): measures the core loop alone.</summary>
    internal static Runtime CreateBare(string assetsRoot) => Install(new Runtime(assetsRoot, LocalStore.InMemory(), headless: true, builtInSystems: false));

    /// <summary>A runtime driven by a host with its own frame times (the desktop window); it becomes current.</summary>
    public static Runtime CreateHosted(string assetsRoot, LocalStore store) => Install(new Runtime(assetsRoot, store, headless: false));

    /// <summary>Drops the current runtime and starts a fresh headless one (tests); the last game's start-up action goes with it.</summary>
    public static Runtime Reset(string? assetsRoot = null, LocalStore? store = null)
    {
        OnLoaded = null;
        return CreateHeadless(assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"), store);
    }

    /// <summary>Removes a node (with its subtree) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyPending)
        {
            return;
        }

        var runtime = target switch
        {
            Node node => node.Runtime,
            Component { Node: not null } component => component.Node.Runtime,
            _ => null,
        };
        if (runtime is null)
        {
            target.IsDestroyed = true;
            return;
        }

        MarkPending(target);
        runtime._destroyQueue.Add(target);
    }

    /// <summary>
    /// Copies a node tree as it is now (active flags, geometry, bound fields, layout calls) under
    /// <paramref name="parent"/>, or as a scene root when it is null. References inside the tree point into the copy.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null) => Copy(original, parent, null);

    /// <summary>Copies a node tree under <paramref name="parent"/> and places it at a local position.</summary>
    public static Node Instantiate(Node original, Node? parent, Vector2 localPosition) => Copy(original, parent, localPosition);

    /// <summary>Copies the node tree of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Node? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Copy(original.Node, parent, null);
        var index = 0;
        foreach (var component in original.Node.Components)
        {
            if (component == original)
            {
                break;
            }

            index++;
        }

        return (T)copy.Components[index];
    }

    /// <summary>
    /// Runs the start-up action once, then builds the first scene; their OnStart calls come in the first
    /// frame. A first scene that is unknown or cannot be built throws, naming it and the fault.
    /// </summary>
    public void Start(string? firstScene = "Title")
    {
        if (_started)
        {
            throw new InvalidOperationException("The runtime has already started");
        }

        _started = true;

        // What the boot writes is committed together, off this thread.
        Store.BeginBatch();
        try
        {
            try
            {
                OnLoaded?.Invoke();
            }
            catch (Exception exception)
            {
                Log.Error("The start-up action failed", exception);
            }

            if (firstScene is not null)
            {
                Scenes.ThrowIfUnknown(firstScene, nameof(firstScene));
                if (Scenes.Switch(firstScene) is { } fault)
                {
                    throw new InvalidOperationException($"The first scene \"{firstScene}\" could not be built: {fault.Message}", fault);
                }
            }
        }
        finally
        {
            Store.EndBatch();
        }
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames of 1/60 s until that much game time has passed (real time while the clock is stopped).</summary>
    public void Advance(double seconds)
    {
        if (Clock.Scale <= 0f)
        {
            Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-6));
            return;
        }

        var target = Clock.Elapsed + seconds;
        while (Clock.Elapsed + 1e-7 < target)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(double unscaledDelta)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("A frame cannot be run from inside a frame");
        }

        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }

        _inFrame = true;

        // The frame's writes to the store become one transaction, committed off the game thread.
        Store.BeginBatch();
        try
        {
            Clock.Tick(unscaledDelta);
            DeliverPlatformEvents();
            for (var i = 0; i < _systems.Count; i++)
            {
                RunSystem(_systems[i], SystemStep.Input);
            }

            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.ResumeAll();
            for (var i = 0; i < _systems.Count; i++)
            {
                RunSystem(_systems[i], SystemStep.Advance);
            }

            Lifecycle.RunLateUpdates();
            RemoveDestroyed();
            Scenes.PerformPending();
            for (var i = 0; i < _systems.Count; i++)
            {
                RunSystem(_systems[i], SystemStep.Build);
            }
        }
        finally
        {
            _inFrame = false;
            Store.EndBatch();
        }
    }

    /// <summary>The application was paused (minimised, lost focus) or resumed; behaviours hear it next frame.</summary>
    public void Pause(bool paused) => _platformEvents.Enqueue(new PlatformEvent(false, paused));

    /// <summary>The application is quitting; behaviours hear OnQuit next frame, then <see cref="QuitRequested"/> is set.</summary>
    public void Quit() => _platformEvents.Enqueue(new PlatformEvent(true, false));

    public void AddSystem(IRuntimeSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
            system.Attach(this);
        }
    }

    /// <summary>The first system of that type, or null.</summary>
    public T? FindSystem<T>()
        where T : class
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The system of that type, added at the end of the order when there is none yet.</summary>
    public T GetSystem<T>()
        where T : class, IRuntimeSystem, new()
    {
        var system = FindSystem<T>();
        if (system is null)
        {
            system = new T();
            _systems.Add(system);
            system.Attach(this);
        }

        return system;
    }

    /// <summary>Ends this runtime: its systems that hold resources are disposed; the store stays with its owner.</summary>
    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
        }

        foreach (var system in _systems)
        {
            if (system is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception exception)
                {
                    Log.Error($"Disposing {system.GetType().Name} failed", exception);
                }
            }
        }
    }

    internal void AttachRoot(Node node, int index)
    {
        node.IsSceneRoot = true;
        if (index < 0 || index > _roots.Count)
        {
            _roots.Add(node);
        }
        else
        {
            _roots.Insert(index, node);
        }

        node.Rect.Touch();
        Lifecycle.Refresh(node);
    }

    /// <summary>Adds several roots before any of them is created, so each one's OnCreate can find the others.</summary>
    internal void AttachRoots(IReadOnlyList<Node> nodes)
    {
        foreach (var node in nodes)
        {
            node.IsSceneRoot = true;
            _roots.Add(node);
            node.Rect.Touch();
        }

        foreach (var node in nodes)
        {
            Lifecycle.Refresh(node);
        }
    }

    internal void DetachRoot(Node node)
    {
        node.IsSceneRoot = false;
        _roots.Remove(node);
        Lifecycle.TreeChanged();
    }

    internal int RootIndex(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (_roots.Remove(node))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
            Lifecycle.TreeChanged();
        }
    }

    /// <summary>Doomed objects get no more per-frame hooks; they stay alive (and findable) until the frame ends.</summary>
    private static void MarkPending(EngineObject target)
    {
        target.DestroyPending = true;
        if (target is Node node)
        {
            foreach (var component in node.Components)
            {
                component.DestroyPending = true;
            }

            foreach (var child in node.Children)
            {
                MarkPending(child);
            }
        }
    }

    private static Node Copy(Node original, Node? parent, Vector2? localPosition)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed || parent is { IsDestroyed: true })
        {
            throw new ArgumentException($"Cannot copy {original.Path}{(parent is null ? string.Empty : " under " + parent.Path)}: it has been destroyed");
        }

        var runtime = parent?.Runtime ?? original.Runtime;
        var copy = runtime.Layouts.Copy(original);
        if (localPosition is { } position)
        {
            copy.Rect.Position = position;
        }

        if (parent is null)
        {
            runtime.AttachRoot(copy, -1);
        }
        else
        {
            parent.InsertChild(copy, -1);
            runtime.Lifecycle.Refresh(copy);
        }

        return copy;
    }

    private static Runtime Install(Runtime runtime)
    {
        _current = runtime;
        return runtime;
    }

    private static Type[] FindBuiltInSystems() =>
        typeof(Runtime).Assembly.GetTypes()
            .Select(type => (type, attribute: type.GetCustomAttribute<RuntimeSystemAttribute>()))
            .Where(entry => entry.attribute is not null && typeof(IRuntimeSystem).IsAssignableFrom(entry.type) && !entry.type.IsAbstract)
            .OrderBy(entry => entry.attribute!.Order)
            .ThenBy(entry => entry.type.FullName, StringComparer.Ordinal)
            .Select(entry => entry.type)
            .ToArray();

    private void DeliverPlatformEvents()
    {
        while (_platformEvents.TryDequeue(out var platformEvent))
        {
            if (platformEvent.Quit)
            {
                Lifecycle.Broadcast(Hook.OnQuit, false);
                QuitRequested = true;

                // A paused or quitting game may be killed next: what it wrote must be on disk now.
                Store.Flush();
            }
            else if (platformEvent.Paused != IsPaused)
            {
                IsPaused = platformEvent.Paused;
                Lifecycle.Broadcast(Hook.OnPause, platformEvent.Paused);
                if (IsPaused)
                {
                    Store.Flush();
                }
            }
        }
    }

    private void RunSystem(IRuntimeSystem system, SystemStep step)
    {
        try
        {
            switch (step)
            {
                case SystemStep.Input: system.ProcessInput(this); break;
                case SystemStep.Advance: system.Advance(Clock); break;
                default: system.BuildFrame(this); break;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"{step} of {system.GetType().Name} failed", exception);
        }
    }

    private void RemoveDestroyed()
    {
        // OnDestroyed may destroy more; those go in this frame too.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case Node node:
                    Lifecycle.RemoveNode(node);
                    break;
                case Component component:
                    Lifecycle.RemoveComponent(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }
}
