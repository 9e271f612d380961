using Lumecask.Engine;
using Lumecask.Engine.World;

namespace Common;

/// <summary>Fits the scene camera to the screen's aspect so that the design width stays visible.</summary>
public sealed class CameraResize : Behaviour
{
    public Camera? mainCamera;
    public float developmentW = 750f;
    public float developmentH = 1334f;

    /// <summary>The view size for a screen: size × design aspect / screen aspect.</summary>
    public static float FittedSize(float size, float developmentW, float developmentH, float screenW, float screenH)
    {
        if (developmentH <= 0f || screenW <= 0f || screenH <= 0f)
        {
            return size;
        }

        return size * (developmentW / developmentH) / (screenW / screenH);
    }

    protected override void OnStart()
    {
        if (!mainCamera.IsAlive())
        {
            return;
        }

        // The window shows the design canvas letterboxed, so the visible screen keeps the canvas's aspect.
        var screen = RectGeometry.DesignSize;
        mainCamera.HalfHeight = FittedSize(mainCamera.HalfHeight, developmentW, developmentH, screen.X, screen.Y);
    }
}
