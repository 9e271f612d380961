/*
 * Calls SDL's clipboard functions through raw function pointers looked up by name at run time.
 * GetText and SetText both go through Resolve, which searches once and leaves the pointers in
 * static fields for later calls. Reading needs two exports, get and free; the one for writing is
 * optional, so reading can work where writing returns false.
 */
using System.Runtime.InteropServices;
using Lumecask.Engine;

namespace Lumecask.Desktop.Input;

/// <summary>
/// Reads and writes the clipboard through the SDL library that MonoGame already loaded. Every step is
/// guarded: without SDL, or with an empty clipboard, the result is simply null (or false).
/// </summary>
public static unsafe class SdlClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];
    /// <summary>
    /// Says that the search has run, not that it succeeded; success is a non-null _getText.
    /// </summary>
    private static bool _resolved;
    private static delegate* unmanaged[Cdecl]<byte*> _getText;
    private static delegate* unmanaged[Cdecl]<void*, void> _free;
    private static delegate* unmanaged[Cdecl]<byte*, int> _setText;

    /// <summary>Clipboard text, or null when there is none or it cannot be read.</summary>
    public static string? GetText()
    {
        if (!Resolve())
        {
            return null;
        }

        try
        {
            var text = _getText();
            if (text is null)
            {
                return null;
            }

            try
            {
                // SDL hands over a buffer that the caller must release with SDL_free, so the text
                // is copied to a managed string first and the finally block frees it even if that
                // copy throws.
                var value = Marshal.PtrToStringUTF8((nint)text);
                return string.IsNullOrEmpty(value) ? null : value;
            }
            finally
            {
                _free(text);
            }
        }
        catch (Exception e) when (e is SEHException or AccessViolationException or EntryPointNotFoundException)
        {
            Log.Warn($"Reading the clipboard failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when it cannot be done.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Resolve() || _setText is null)
        {
            return false;
        }

        try
        {
            // SDL expects a NUL-terminated string and GetBytes adds no terminator: "hi" becomes
            // the bytes 68 69 00. The array is thus never empty, so `fixed` yields a real pointer
            // even for empty text.
            var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
            fixed (byte* utf8 = bytes)
            {
                // SDL returns 0 for success.
                return _setText(utf8) == 0;
            }
        }
        catch (Exception e) when (e is SEHException or AccessViolationException or EntryPointNotFoundException)
        {
            Log.Warn($"Writing the clipboard failed: {e.Message}");
            return false;
        }
    }

    private static bool Resolve()
    {
        if (_resolved)
        {
            return _getText is not null;
        }

        // Set before the search, so a failed one is neither repeated nor logged again.
        _resolved = true;
        foreach (var name in LibraryNames)
        {
            // The first library that has both exports wins. Its handle is never freed, because the
            // stored pointers are valid only while the library stays loaded.
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, "SDL_GetClipboardText", out var getText)
                && NativeLibrary.TryGetExport(handle, "SDL_free", out var free))
            {
                _getText = (delegate* unmanaged[Cdecl]<byte*>)getText;
                _free = (delegate* unmanaged[Cdecl]<void*, void>)free;
                if (NativeLibrary.TryGetExport(handle, "SDL_SetClipboardText", out var setText))
                {
                    _setText = (delegate* unmanaged[Cdecl]<byte*, int>)setText;
                }

                return true;
            }
        }

        Log.Warn("SDL was not found; pasting from the clipboard is unavailable.");
        return false;
    }
}
