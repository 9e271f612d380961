using System.Runtime.InteropServices;

namespace Lumecask.Desktop.Input;

/// <summary>SDL2 as MonoGame loaded it, for the few calls MonoGame keeps to itself.</summary>
public static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    /// <summary>The address of one of SDL's functions; false when SDL or the function cannot be found.</summary>
    public static bool TryExport(string function, out IntPtr address)
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, function, out address))
            {
                return true;
            }
        }

        address = IntPtr.Zero;
        return false;
    }
}
