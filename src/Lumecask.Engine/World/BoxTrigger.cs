using System.Numerics;

namespace Lumecask.Engine.World;

/// <summary>A box trigger; it stays aligned with the world axes (the node's rotation is not applied).</summary>
public sealed class BoxTrigger : Trigger
{
    /// <summary>Width and height in units, scaled with the node.</summary>
    public Vector2 Size = Vector2.One;

    internal override TriggerShape Shape()
    {
        var m = WorldSpace.ToWorld(Node);
        var centre = Vector2.Transform(Offset, m);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return new TriggerShape(centre, 0, Vector2.Abs(Size * scale) / 2f);
    }
}
