/*
 * One tint key of a slot's colour timeline, timed in order.
 */
namespace Lumecask.Engine.Figures;

public readonly record struct ColorKey(float Time, Color Color, bool Stepped);
