using System.Numerics;

namespace Lumecask.Engine;

/// <summary>Where a node's pivot sits on the canvas, with its accumulated rotation and scale.</summary>
internal readonly record struct WorldPlacement(Vector2 Pivot, float Rotation, Vector2 Scale);
