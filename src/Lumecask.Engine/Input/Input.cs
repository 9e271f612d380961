using System.Numerics;

namespace Lumecask.Engine.Input;

/// <summary>
/// The pointer of the current runtime, as game code polls it. The mouse is the one touch. Screen points are
/// design-canvas pixels from the bottom-left corner (750 x 1334); the window's letterbox is the host's business.
/// </summary>
public static class Input
{
    public static bool PointerHeld => System?.Held ?? false;

    /// <summary>The pointer went down in this frame.</summary>
    public static bool PointerDown => System?.Down ?? false;

    /// <summary>The pointer went up in this frame.</summary>
    public static bool PointerUp => System?.Up ?? false;

    /// <summary>The pointer in screen points.</summary>
    public static Vector2 PointerPosition => CanvasToScreen(PointerCanvasPosition);

    /// <summary>The pointer in canvas points (origin at the centre).</summary>
    public static Vector2 PointerCanvasPosition => System?.Position ?? Vector2.Zero;

    /// <summary>Touches on the screen: 1 while the pointer is held, else 0.</summary>
    public static int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>The held walking direction (arrows, WASD, the pad's left stick), y up, at most 1 long; zero unless a live behaviour has claimed it.</summary>
    public static Vector2 Steering => Focus?.Steering ?? Vector2.Zero;

    /// <summary>Takes the held direction and the arrow keys for walking while <paramref name="owner"/> is enabled and no dialog is open.</summary>
    public static void ClaimSteering(Behaviour owner) => Focus?.ClaimSteering(owner);

    public static Vector2 ScreenSize => RectGeometry.DesignSize;

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen - (RectGeometry.DesignSize / 2f);

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas + (RectGeometry.DesignSize / 2f);

    private static KeyboardFocus? Focus => Runtime.HasCurrent ? Runtime.Current.GetSystem<KeyboardFocus>() : null;

    private static PointerInput? System => Runtime.HasCurrent ? Runtime.Current.GetSystem<PointerInput>() : null;
}
