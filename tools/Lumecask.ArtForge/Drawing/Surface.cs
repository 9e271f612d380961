/*
 * Pairs a transparent bitmap with a canvas that draws into it, and tracks who owns the bitmap.
 * Callers draw on Canvas, call Take() once, then dispose the Surface. Until Take() the Surface
 * owns the bitmap and disposes it, which also covers a drawing that throws.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>A transparent bitmap with a canvas; Take() hands the bitmap over.</summary>
public sealed class Surface : IDisposable
{
    private SKBitmap? _bitmap;

    public Surface(int width, int height)
    {
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Clears the pixels so that untouched areas are transparent.
        _bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(_bitmap);
        Width = width;
        Height = height;
    }

    public SKCanvas Canvas { get; }

    public int Width { get; }

    public int Height { get; }

    public SKRect Bounds => new(0, 0, Width, Height);

    public SKBitmap Take()
    {
        Canvas.Flush();
        var result = _bitmap ?? throw new InvalidOperationException("Bitmap already taken");
        // Dropping the reference keeps Dispose from freeing the caller's bitmap, and makes a
        // second Take() throw.
        _bitmap = null;
        return result;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap?.Dispose();
    }
}
