namespace Lumecask.Desktop.Rendering;

/// <summary>A rectangle of back-buffer pixels, origin at the top-left, y down.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public ScreenRect Intersect(ScreenRect other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Max(left, Math.Min(X + Width, other.X + other.Width));
        var bottom = Math.Max(top, Math.Min(Y + Height, other.Y + other.Height));
        return new ScreenRect(left, top, right - left, bottom - top);
    }
}
