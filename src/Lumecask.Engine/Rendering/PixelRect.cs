namespace Lumecask.Engine.Rendering;

/// <summary>A rectangle of texture pixels, origin at the image's top-left corner (y down), as in the PNG.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
