using System.Runtime.InteropServices;

namespace Lumecask.Desktop.Window;

/// <summary>Whether SDL holds the window hidden or minimised (MonoGame reports only focus); false when SDL cannot be asked.</summary>
public static unsafe class SdlWindowFlags
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];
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
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, "SDL_GetWindowFlags", out var export))
            {
                _getFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)export;
                break;
            }
        }

        return _getFlags;
    }
}
