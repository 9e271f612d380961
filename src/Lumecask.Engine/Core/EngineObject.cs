namespace Lumecask.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from Runtime.Destroy on: the object is still attached until the frame ends, but it is going.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>Being removed at the end of the frame: hooks see it as inactive.</summary>
    internal bool Removing { get; set; }
}
