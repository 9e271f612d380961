using Lumecask.Engine;

namespace Utils;

/// <summary>A lighter single-instance base: no creation of missing instances, only a search and a log line.</summary>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    // Kept in the running game's context; without a runtime there is none.
    protected static T? instance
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

    public static T? Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                instance = SceneSearch.FindFirst<T>();
                if (instance is null)
                {
                    Log.Error($"{typeof(T).Name}: no scene object carries this component.");
                }
            }

            return instance;
        }
    }

    protected virtual void Initialized()
    {
    }

    protected sealed override void OnCreate() => CheckInstance();

    protected bool CheckInstance()
    {
        if (!IsLive(instance))
        {
            instance = (T)this;
            return true;
        }

        if (ReferenceEquals(Instance, this))
        {
            return true;
        }

        Runtime.Destroy(this);
        return false;
    }

    // An instance already destroyed only waits for the frame's end to be removed: a replacement made meanwhile must stay.
    private static bool IsLive(T? candidate) =>
        candidate.IsAlive() && !candidate.DestroyPending && Runtime.HasCurrent && ReferenceEquals(candidate.Node.Runtime, Runtime.Current);

    private sealed class Remembered
    {
        public T? Value;
    }
}
