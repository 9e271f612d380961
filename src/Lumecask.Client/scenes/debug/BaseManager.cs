using Lumecask.Engine;

namespace DebugTest;

/// <summary>Holds the console's <see cref="DebugManager"/>.</summary>
public sealed class BaseManager : Behaviour
{
    public DebugManager? debugManager;

    public DebugManager? DebugManager => debugManager;

    /// <summary>Creates the manager when the layout gave none.</summary>
    public void Initialized()
    {
        if (!debugManager.IsAlive())
        {
            debugManager = Node.AddComponent<DebugManager>();
        }
    }
}
