namespace Lumecask.Engine.World;

/// <summary>A collider shape in world space; contacts between two triggers reach OnTriggerEnter of both nodes.</summary>
public abstract class Trigger : Component
{
}
