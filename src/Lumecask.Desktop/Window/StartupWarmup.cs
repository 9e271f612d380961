using Lumecask.Desktop.Rendering;
using StbTrueTypeSharp;

namespace Lumecask.Desktop.Window;

/// <summary>
/// While the window opens, a background thread runs the picture decoder and the glyph rasteriser once
/// on throwaway input, so their code is compiled before the first frame needs them.
/// </summary>
public static class StartupWarmup
{
    public static void Begin(string fontFile)
    {
        var thread = new Thread(() => Run(fontFile)) { IsBackground = true, Name = "start-up warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run(string fontFile)
    {
        try
        {
            using var png = new MemoryStream();
            PngWriter.Write(png, new byte[8 * 8 * 4], 8, 8);
            DecodedPicture.Decode(png.ToArray()).Dispose();

            var font = StbTrueType.CreateFont(File.ReadAllBytes(fontFile), 0);
            if (font is null)
            {
                return;
            }

            var scale = StbTrueType.stbtt_ScaleForPixelHeight(font, 32);
            foreach (var codePoint in "Ag&")
            {
                unsafe
                {
                    int width, height, x, y;
                    var bitmap = StbTrueType.stbtt_GetCodepointBitmap(font, scale, scale, codePoint, &width, &height, &x, &y);
                    StbTrueType.stbtt_FreeBitmap(bitmap, null);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            // Only a head start: the real work reports its own errors.
        }
    }
}
