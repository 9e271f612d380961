using Lumecask.Engine;

namespace Utils;

/// <summary>
/// A behaviour of which one live instance exists per type. A second one destroys its object
/// during its creation step; the first one stays.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>
{
    // Kept in the running game's context; without a runtime there is none.
    protected static T? s_Instance
    {
        get => Runtime.HasCurrent ? GameContext.Current.Part<Remembered>().Value : null;
        set
        {
            // Without a runtime there is no object to remember, only the none a search found.
            if (Runtime.HasCurrent)
            {
                GameContext.Current.Part<Remembered>().Value = value;
            }
        }
    }

    /// <summary>True: the object survives scene changes.</summary>
    public abstract bool IsDontDestoryOnLoad { get; }

    /// <summary>The live instance; when none is remembered, the first live one in the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(s_Instance))
            {
                s_Instance = SceneSearch.FindFirst<T>();
            }

            return s_Instance;
        }
    }

    public static bool ExistInstance => IsLive(s_Instance);

    /// <summary>The instance; when there is none, a new object named after the type carrying a new one.</summary>
    public static T GetInstance()
    {
        var instance = Instance;
        if (instance is null)
        {
            if (typeof(T).IsAbstract)
            {
                throw new InvalidOperationException($"No {typeof(T).Name} exists and an abstract one cannot be created.");
            }

            var node = new Node(typeof(T).Name);
            instance = (T)node.AddComponent(typeof(T));
            if (!IsLive(s_Instance))
            {
                s_Instance = instance;
            }
        }

        return instance;
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void CallOnDestroy()
    {
    }

    // Sealed so that no subclass can skip the single-instance check; subclasses use OnAwake.
    protected sealed override void OnCreate()
    {
        if (!InitSingleton())
        {
            Runtime.Destroy(Node);
            return;
        }

        if (IsDontDestoryOnLoad)
        {
            Node.MarkPersistent();
        }

        OnAwake();
    }

    protected sealed override void OnDestroyed()
    {
        CallOnDestroy();
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
        }
    }

    private bool InitSingleton()
    {
        var instance = Instance;
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(this);
            return false;
        }

        if (!IsLive(s_Instance))
        {
            s_Instance = (T)this;
        }

        return true;
    }

    // Neither an instance already destroyed (it only waits for the frame's end to be removed) nor one left
    // behind by an earlier runtime (tests create fresh ones) is live: a replacement made meanwhile must stay.
    private static bool IsLive(T? instance) =>
        instance.IsAlive() && !instance.DestroyPending && Runtime.HasCurrent && ReferenceEquals(instance.Node.Runtime, Runtime.Current);

    private sealed class Remembered
    {
        public T? Value;
    }
}
