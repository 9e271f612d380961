namespace Lumecask.ArtForge.Animals;

/// <summary>A still pose for a whole-character picture: arm and head angles in degrees (counter-clockwise).</summary>
public sealed record Pose(float ArmLeft = -8, float ArmRight = 8, float Head = 0, Expression Expression = Expression.Normal, bool Back = false)
{
    public static readonly Pose Standing = new();
}
