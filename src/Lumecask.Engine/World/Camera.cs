using System.Numerics;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.World;

/// <summary>
/// The orthographic view of world space. It shows <see cref="HalfHeight"/> units above and below its position
/// over the design canvas's height (fitted to the design aspect), so 6.67 units shows 100 pixels per unit.
/// Screen points are design-canvas pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultHalfHeight = 1334f / 2f / WorldSpace.PixelsPerUnit;

    public float HalfHeight = DefaultHalfHeight;

    /// <summary>The first enabled camera of the current runtime, or null.</summary>
    public static Camera? Main => Runtime.HasCurrent ? MainOf(Runtime.Current.FindSystem<FrameBuilder>()) : null;

    /// <summary>The camera's position in world units (its node's position).</summary>
    public Vector2 Position
    {
        get => WorldSpace.PositionOf(Node);
        set => Node.Rect.Position += value - Position;
    }

    /// <summary>Canvas pixels per world unit at this camera's height.</summary>
    public float Zoom => HalfHeight > 0 ? RectGeometry.DesignSize.Y / 2f / HalfHeight : WorldSpace.PixelsPerUnit;

    public Vector2 WorldToCanvas(Vector2 world) => (world - Position) * Zoom;

    public Vector2 CanvasToWorld(Vector2 canvas) => Position + (canvas / Zoom);

    public Vector2 WorldToScreen(Vector2 world) => WorldToCanvas(world) + (RectGeometry.DesignSize / 2f);

    public Vector2 ScreenToWorld(Vector2 screen) => CanvasToWorld(screen - (RectGeometry.DesignSize / 2f));

    internal static Camera? MainOf(FrameBuilder? builder)
    {
        if (builder is null)
        {
            return null;
        }

        builder.FoundCamera = null;
        builder.Cameras.ForEach(builder, static (camera, b) =>
        {
            if (b.FoundCamera is null && camera.IsActiveAndEnabled)
            {
                b.FoundCamera = camera;
            }
        });
        return builder.FoundCamera;
    }

    internal Matrix3x2 WorldToCanvasMatrix()
    {
        var p = Position;
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(Zoom);
    }

    protected internal override void OnEnabled() => Runtime.GetSystem<FrameBuilder>().Cameras.Add(this);

    protected internal override void OnDisabled() => Runtime.GetSystem<FrameBuilder>().Cameras.Remove(this);
}
