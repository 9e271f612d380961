using System.Runtime.InteropServices;
using Lumecask.Desktop.Input;

namespace Lumecask.Desktop.Window;

/// <summary>
/// The window's size as the display server has it. SDL reports the size it asked for, which is not the
/// window's when the request was not carried out (full screen without a window manager); on X11 the
/// server is asked itself. Null where it cannot be asked (then SDL's size is all there is).
/// </summary>
public static unsafe class RealWindowSize
{
    private const int SysWmX11 = 2;

    private static delegate* unmanaged[Cdecl]<IntPtr, byte*, int> _wmInfo;
    private static delegate* unmanaged[Cdecl]<byte*, void> _version;
    private static delegate* unmanaged[Cdecl]<IntPtr, ulong, ulong*, int*, int*, uint*, uint*, uint*, uint*, int> _geometry;
    private static bool _looked;

    public static (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero || !Look())
        {
            return null;
        }

        var info = stackalloc byte[256];
        new Span<byte>(info, 256).Clear();
        _version(info);
        if (_wmInfo(sdlWindow, info) == 0 || *(int*)(info + 4) != SysWmX11)
        {
            return null;
        }

        // SDL_SysWMinfo: version (3 bytes), subsystem (int at 4), then the X11 display and window at 8 and 16.
        var display = *(IntPtr*)(info + 8);
        var window = *(ulong*)(info + 16);
        ulong root;
        int x, y;
        uint width, height, border, depth;
        if (display == IntPtr.Zero || _geometry(display, window, &root, &x, &y, &width, &height, &border, &depth) == 0)
        {
            return null;
        }

        return ((int)width, (int)height);
    }

    private static bool Look()
    {
        if (_looked)
        {
            return _geometry is not null;
        }

        _looked = true;
        if (!SdlLibrary.TryExport("SDL_GetWindowWMInfo", out var wmInfo)
            || !SdlLibrary.TryExport("SDL_GetVersion", out var version)
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XGetGeometry", out var geometry))
        {
            return false;
        }

        _wmInfo = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)wmInfo;
        _version = (delegate* unmanaged[Cdecl]<byte*, void>)version;
        _geometry = (delegate* unmanaged[Cdecl]<IntPtr, ulong, ulong*, int*, int*, uint*, uint*, uint*, uint*, int>)geometry;
        return true;
    }
}
