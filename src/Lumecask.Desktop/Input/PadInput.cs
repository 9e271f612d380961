using System.Numerics;
using Lumecask.Engine;

namespace Lumecask.Desktop.Input;

/// <summary>
/// Turns pad samples into the runtime's focus keys and walking direction: the D-pad or the left stick
/// moves the focus (repeating while held), A presses, B closes the top-most dialog, the shoulders step
/// back and on in reading order, and the stick is the walking direction. A pad that goes away releases
/// everything; one that comes back starts from what it holds, so nothing held fires on arrival.
/// </summary>
public sealed class PadInput
{
    /// <summary>Stick travel below which the stick is at rest.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>Stick travel that counts as a push for moving the focus.</summary>
    public const float PushThreshold = 0.6f;

    public const double RepeatDelay = 0.4;
    public const double RepeatEvery = 0.12;

    private PadSample _last = PadSample.None;
    private UiKey? _held;
    private double _heldFor;
    private double _nextRepeat;

    /// <summary>The walking direction of the last sample (zero without a pad or inside the dead zone).</summary>
    public Vector2 Stick { get; private set; }

    public void Feed(PadSample pad, double seconds, UiKeyQueue keys)
    {
        if (!pad.Connected)
        {
            _last = PadSample.None;
            _held = null;
            Stick = Vector2.Zero;
            return;
        }

        var arrived = !_last.Connected;
        Stick = pad.Stick.Length() < DeadZone ? Vector2.Zero : pad.Stick;
        var direction = DirectionOf(pad);
        if (arrived)
        {
            _last = pad;
            _held = direction;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            return;
        }

        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            if (direction is { } pushed)
            {
                keys.Push(pushed);
            }
        }
        else if (_held is { } still)
        {
            _heldFor += seconds;
            while (_heldFor >= _nextRepeat)
            {
                keys.Push(still);
                _nextRepeat += RepeatEvery;
            }
        }

        Edge(pad.A, _last.A, UiKey.Press, keys);
        Edge(pad.B, _last.B, UiKey.Close, keys);
        Edge(pad.PreviousShoulder, _last.PreviousShoulder, UiKey.Previous, keys);
        Edge(pad.NextShoulder, _last.NextShoulder, UiKey.Next, keys);
        _last = pad;
    }

    private static void Edge(bool now, bool before, UiKey key, UiKeyQueue keys)
    {
        if (now && !before)
        {
            keys.Push(key);
        }
    }

    private static UiKey? DirectionOf(PadSample pad)
    {
        if (pad.Up)
        {
            return UiKey.Up;
        }

        if (pad.Down)
        {
            return UiKey.Down;
        }

        if (pad.Left)
        {
            return UiKey.Left;
        }

        if (pad.Right)
        {
            return UiKey.Right;
        }

        var s = pad.Stick;
        if (s.Length() < PushThreshold)
        {
            return null;
        }

        return MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0 ? UiKey.Right : UiKey.Left) : (s.Y > 0 ? UiKey.Up : UiKey.Down);
    }
}
