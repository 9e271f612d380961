using System.Numerics;

namespace Lumecask.Desktop.Input;

/// <summary>One look at the first game pad: the left stick (y up) and the buttons the game uses.</summary>
public readonly record struct PadSample(
    bool Connected,
    Vector2 Stick,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    bool A = false,
    bool B = false,
    bool PreviousShoulder = false,
    bool NextShoulder = false)
{
    public static readonly PadSample None = new(false, Vector2.Zero);
}
