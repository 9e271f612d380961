using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Desktop.Rendering;

/// <summary>
/// Fits the 750 x 1334 design canvas (y up, origin at the centre) into a back buffer with its aspect
/// kept; what is left over becomes the letterbox bars.
/// </summary>
public readonly struct CanvasViewport
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;

    public CanvasViewport(int backBufferWidth, int backBufferHeight)
    {
        BackBufferWidth = Math.Max(1, backBufferWidth);
        BackBufferHeight = Math.Max(1, backBufferHeight);
        Scale = MathF.Min(BackBufferWidth / DesignWidth, BackBufferHeight / DesignHeight);
        CentreX = BackBufferWidth / 2f;
        CentreY = BackBufferHeight / 2f;
    }

    public int BackBufferWidth { get; }

    public int BackBufferHeight { get; }

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float Scale { get; }

    public float CentreX { get; }

    public float CentreY { get; }

    public Vector2 CanvasToScreen(Vector2 canvas) => new(CentreX + canvas.X * Scale, CentreY - canvas.Y * Scale);

    public Vector2 ScreenToCanvas(float x, float y) => new((x - CentreX) / Scale, (CentreY - y) / Scale);

    /// <summary>True when a screen point lies on the canvas rather than on a letterbox bar.</summary>
    public bool IsOnCanvas(float x, float y)
    {
        var c = ScreenToCanvas(x, y);
        return MathF.Abs(c.X) <= DesignWidth / 2f && MathF.Abs(c.Y) <= DesignHeight / 2f;
    }

    /// <summary>The canvas area in whole screen pixels.</summary>
    public ScreenRect CanvasArea => ToScreen(new AxisRect(-DesignWidth / 2f, -DesignHeight / 2f, DesignWidth / 2f, DesignHeight / 2f));

    /// <summary>A canvas rectangle as whole screen pixels (rounded outwards, kept inside the back buffer).</summary>
    public ScreenRect ToScreen(AxisRect canvas)
    {
        var left = (int)MathF.Floor(CentreX + canvas.MinX * Scale + 0.001f);
        var right = (int)MathF.Ceiling(CentreX + canvas.MaxX * Scale - 0.001f);
        var top = (int)MathF.Floor(CentreY - canvas.MaxY * Scale + 0.001f);
        var bottom = (int)MathF.Ceiling(CentreY - canvas.MinY * Scale - 0.001f);
        left = Math.Clamp(left, 0, BackBufferWidth);
        right = Math.Clamp(right, left, BackBufferWidth);
        top = Math.Clamp(top, 0, BackBufferHeight);
        bottom = Math.Clamp(bottom, top, BackBufferHeight);
        return new ScreenRect(left, top, right - left, bottom - top);
    }
}
