using Lumecask.Engine;

namespace Common.Scene;

/// <summary>
/// The scene root: when the scene starts it calls <see cref="Initialized"/>, and when its object is
/// disabled (the scene unloads) it calls <see cref="Disable"/>.
/// </summary>
public abstract class SceneBaseController : Behaviour
{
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
