using System.Numerics;

namespace Lumecask.Engine.World;

/// <summary>
/// A collider shape in world space. When two enabled triggers on active nodes start to overlap, OnTriggerEnter
/// of every behaviour on both nodes hears it once, with the other trigger.
/// </summary>
public abstract class Trigger : Behaviour
{
    /// <summary>Centre offset from the node's origin, in units (scaled with the node).</summary>
    public Vector2 Offset;

    internal int ContactId { get; set; }

    /// <summary>The shape as it stands now in world units.</summary>
    internal abstract TriggerShape Shape();

    protected internal override void OnEnabled() => Runtime.GetSystem<TriggerContacts>().Add(this);

    protected internal override void OnDisabled() => Runtime.GetSystem<TriggerContacts>().Remove(this);
}
