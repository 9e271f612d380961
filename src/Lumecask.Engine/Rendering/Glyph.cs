using System.Numerics;

namespace Lumecask.Engine.Rendering;

/// <summary>One laid-out character: its code point and the left end of its baseline in canvas coordinates (y up).</summary>
public readonly record struct Glyph(int CodePoint, Vector2 Position);
