using System.Numerics;

namespace Lumecask.Engine;

/// <summary>One pointer event at a canvas point; <see cref="Wheel"/> is the wheel's travel (positive: away from the user).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float Wheel = 0f);
