/*
 * Supplies the circular shape that TriggerContacts tests for overlap, worked out afresh from the
 * node's world matrix at each call.
 */
using System.Numerics;

namespace Lumecask.Engine.World;

public sealed class CircleTrigger : Trigger
{
    /// <summary>Radius in units, scaled by the node's larger scale.</summary>
    public float Radius = 0.5f;

    internal override TriggerShape Shape()
    {
        var m = WorldSpace.ToWorld(Node);
        var centre = Vector2.Transform(Offset, m);
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        // The floor keeps the radius above 0, because TriggerShape takes a radius of 0 for a box.
        return new TriggerShape(centre, MathF.Max(1e-6f, Radius * scale), default);
    }
}
