using System.Runtime.InteropServices;
using Lumecask.Engine;

namespace Lumecask.Desktop.Input;

/// <summary>
/// Hears the left mouse button's events as SDL receives them, so that a press and a release between two
/// frames (a touchpad's tap) are both seen; sampling the button once a frame would miss them. Without SDL
/// the window simply keeps sampling.
/// </summary>
public static unsafe class SdlMouseButtons
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static Action<MouseButtonEvent>? _target;
    private static bool _watching;

    /// <summary>Sends every left-button event to <paramref name="target"/>; false when SDL cannot be reached.</summary>
    public static bool Watch(Action<MouseButtonEvent> target)
    {
        _target = target;
        if (_watching)
        {
            return true;
        }

        if (SdlLibrary.TryExport("SDL_AddEventWatch", out var addWatch))
        {
            try
            {
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void*, byte*, int>, void*, void>)addWatch)(&OnEvent, null);
                _watching = true;
                return true;
            }
            catch (Exception e) when (e is SEHException or AccessViolationException or EntryPointNotFoundException)
            {
                Log.Warn($"Listening to the mouse buttons failed: {e.Message}");
                return false;
            }
        }

        Log.Warn("SDL was not found; mouse buttons are sampled once a frame.");
        return false;
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnEvent(void* userData, byte* sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if ((type == MouseButtonDown || type == MouseButtonUp) && sdlEvent[16] == LeftButton)
        {
            try
            {
                _target?.Invoke(new MouseButtonEvent(type == MouseButtonDown, *(int*)(sdlEvent + 20), *(int*)(sdlEvent + 24)));
            }
            catch (Exception e)
            {
                // Nothing may unwind into SDL.
                Log.Warn($"A mouse button event was lost: {e.Message}");
            }
        }

        return 1;
    }
}
