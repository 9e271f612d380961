using Lumecask.Engine;

namespace Common.Scene;

/// <summary>
/// The scene root: when the scene starts it calls <see cref="Initialized"/>, and when its object is
/// disabled (the scene unloads) it calls <see cref="Disable"/>.
/// </summary>
public abstract class SceneBaseController : Behaviour
{
    private static readonly List<Action> s_Forgets = new();

    /// <summary>Forgets the values every scene base has published, as if no scene had been loaded yet.</summary>
    public static void ForgetPublished()
    {
        foreach (var forget in s_Forgets)
        {
            forget();
        }
    }

    /// <summary>Adds how a scene base forgets what it publishes; each closed scene base adds its own once.</summary>
    protected static void ForgetWithOthers(Action forget) => s_Forgets.Add(forget);

    public virtual void Initialized()
    {
    }

    public virtual void Disable()
    {
    }

    /// <summary>The first <typeparamref name="T"/> on the child named <paramref name="childName"/>, or none.</summary>
    protected T? FindChildComponent<T>(string childName)
        where T : Component
    {
        var child = Node.Find(childName);
        return child.IsAlive() ? child.GetComponent<T>() : null;
    }

    protected override void OnStart() => Initialized();

    protected override void OnDisabled() => Disable();
}
