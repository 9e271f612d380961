/*
 * Attaches a virtual joystick to SDL and follows it through MonoGame's pad reading into PadInput.
 * The SDL functions are looked up by name and called through delegates, and a minimal game brings
 * MonoGame and its window up first. The local Frames does what a game frame does with a pad: pump
 * events, read, feed, collect keys. The steps form one story on a single joystick, so each depends
 * on the state left by the one before.
 */
using System.Runtime.InteropServices;
using Lumecask.Desktop.Input;
using Lumecask.Desktop.Tests.Support;
using Lumecask.Desktop.Window;
using Lumecask.Engine;
using Microsoft.Xna.Framework;

namespace Lumecask.Desktop.Tests.Input;

/// <summary>A pad plugged in and pulled out through SDL's virtual joystick, read as the game reads the real one.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class VirtualPadTests
{
    private const int ButtonA = 0;
    private const int ButtonB = 1;
    private const int DpadDown = 12;
    private const int AxisLeftX = 0;

    private readonly PadInput _pad = new();
    private readonly UiKeyQueue _keys = new();

    [WindowFact]
    public void A_pad_plugged_in_during_play_moves_and_presses_and_one_pulled_out_mid_press_lets_go()
    {
        using var game = new Probe();
        // One frame has to run before the rest, so that the game is initialised when the event
        // pump is made for it and the joystick calls follow.
        game.RunOneFrame();
        var pump = SdlEventPump.For(game);
        var attach = Export<AttachVirtual>("SDL_JoystickAttachVirtual");
        var open = Export<Open>("SDL_JoystickOpen");
        var button = Export<SetButton>("SDL_JoystickSetVirtualButton");
        var axis = Export<SetAxis>("SDL_JoystickSetVirtualAxis");
        var detach = Export<Detach>("SDL_JoystickDetachVirtual");

        // Runs two frames unless told otherwise. A key expected once must therefore not fire again
        // in the second frame while its button is still held.
        List<UiKey> Frames(int count = 2)
        {
            var seen = new List<UiKey>();
            for (var i = 0; i < count; i++)
            {
                // The pump comes before the read so that the sample reflects what was attached,
                // pressed or detached since the last frame.
                pump();
                _pad.Feed(MonoGamePad.Read(), Runtime.FrameSeconds, _keys);
                while (_keys.TryDequeue(out var key))
                {
                    seen.Add(key);
                }
            }

            return seen;
        }

        Assert.Empty(Frames());
        Assert.False(MonoGamePad.Read().Connected);

        // Plugged in while the game runs: found without a restart.
        var index = attach(1, 6, 21, 0);
        Assert.True(index >= 0, "SDL could not attach a virtual pad");
        var joystick = open(index);
        Assert.Empty(Frames());
        Assert.True(MonoGamePad.Read().Connected);

        button(joystick, ButtonA, 1);
        Assert.Equal([UiKey.Press], Frames());
        button(joystick, ButtonA, 0);
        // A is released and the D-pad pressed before the next frame. Down alone is expected, so
        // letting go of a button fires nothing.
        button(joystick, DpadDown, 1);
        Assert.Equal([UiKey.Down], Frames());
        button(joystick, DpadDown, 0);
        axis(joystick, AxisLeftX, short.MaxValue);
        Assert.Equal([UiKey.Right], Frames());
        Assert.True(_pad.Stick.X > 0.9f, $"the stick reads {_pad.Stick}");

        // Pulled out with B and the stick held: nothing stays held, nothing fires.
        button(joystick, ButtonB, 1);
        // This frame lets the pad see B go down while the stick is still held. Its keys are not
        // checked; what matters is that something is held when the pad goes.
        Frames(1);
        Assert.Equal(0, detach(index));
        Assert.Empty(Frames());
        Assert.Equal(System.Numerics.Vector2.Zero, _pad.Stick);
        Assert.False(MonoGamePad.Read().Connected);
    }

    /// <summary>
    /// SDL exports C functions, so these delegates state the cdecl convention. Their parameters
    /// must match the native signatures, as nothing checks them at run time.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int AttachVirtual(int type, int axes, int buttons, int hats);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr Open(int index);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetButton(IntPtr joystick, int button, byte value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAxis(IntPtr joystick, int axis, short value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Detach(int index);

    /// <summary>
    /// A missing function throws with its name here, which is easier to read than a failure at the
    /// later call.
    /// </summary>
    private static T Export<T>(string function)
        where T : Delegate =>
        SdlLibrary.TryExport(function, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : throw new InvalidOperationException($"SDL has no {function}");

    private sealed class Probe : Game
    {
        public Probe()
        {
            // The manager registers itself with the game as its graphics service when constructed,
            // so the reference need not be kept.
            _ = new GraphicsDeviceManager(this);
        }
    }
}
