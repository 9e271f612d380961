using Lumecask.Desktop.Input;

namespace Lumecask.Desktop.Window;

/// <summary>Whether SDL holds the window hidden or minimised (MonoGame reports only focus); false when SDL cannot be asked.</summary>
public static unsafe class SdlWindowFlags
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    private static delegate* unmanaged[Cdecl]<IntPtr, uint> _getFlags;
    private static bool _looked;

    /// <summary>The window is out of sight: minimised, or hidden (unmapped).</summary>
    public static bool IsOutOfSight(IntPtr window)
    {
        var get = GetFlags();
        return get is not null && window != IntPtr.Zero && (get(window) & (Hidden | Minimized)) != 0;
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, uint> GetFlags()
    {
        if (_looked)
        {
            return _getFlags;
        }

        _looked = true;
        if (SdlLibrary.TryExport("SDL_GetWindowFlags", out var export))
        {
            _getFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)export;
        }

        return _getFlags;
    }
}
