using System.Numerics;

namespace Lumecask.Desktop.Input;

/// <summary>Where the window's pointer goes: the game, or the advert card while it is open.</summary>
public interface IPointerSink
{
    void PointerPress(Vector2 canvas);

    void PointerMove(Vector2 canvas);

    void PointerRelease(Vector2 canvas);

    /// <summary>Wheel travel in notches; positive is away from the user.</summary>
    void PointerScroll(float notches);
}
