using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Lumecask.Desktop.Input;

/// <summary>The first pad as MonoGame (SDL's game controllers) sees it; a pad plugged in later is found by SDL's own events.</summary>
public static class MonoGamePad
{
    public static PadSample Read()
    {
        var state = GamePad.GetState(PlayerIndex.One);
        if (!state.IsConnected)
        {
            return PadSample.None;
        }

        var stick = state.ThumbSticks.Left;
        return new PadSample(
            true,
            new System.Numerics.Vector2(stick.X, stick.Y),
            state.DPad.Up == ButtonState.Pressed,
            state.DPad.Down == ButtonState.Pressed,
            state.DPad.Left == ButtonState.Pressed,
            state.DPad.Right == ButtonState.Pressed,
            state.Buttons.A == ButtonState.Pressed,
            state.Buttons.B == ButtonState.Pressed,
            state.Buttons.LeftShoulder == ButtonState.Pressed,
            state.Buttons.RightShoulder == ButtonState.Pressed);
    }
}
