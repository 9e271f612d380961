namespace Lumecask.Engine.Animation;

/// <summary>What a curve drives on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>The node's alpha group, else its image or text colour alpha.</summary>
    Alpha,

    /// <summary>The rect's position (x, y).</summary>
    Position,

    /// <summary>The rect's scale (x, y).</summary>
    Scale,

    /// <summary>The rect's rotation in degrees.</summary>
    Rotation,

    /// <summary>The node's active flag (stepped; non-zero is active).</summary>
    Active,

    /// <summary>The node's image sprite (stepped).</summary>
    Sprite,
}
