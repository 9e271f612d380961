using System.Numerics;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>Two points within <paramref name="tolerance"/> of each other are equal.</summary>
public sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
