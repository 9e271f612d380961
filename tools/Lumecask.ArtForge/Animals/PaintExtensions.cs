/*
 * Lets a paint be changed inside an expression, because Also returns the same instance after
 * running the callback on it.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Animals;

internal static class PaintExtensions
{
    /// <summary>Adjusts a cloned paint inline.</summary>
    public static SKPaint Also(this SKPaint paint, Action<SKPaint> change)
    {
        change(paint);
        return paint;
    }
}
