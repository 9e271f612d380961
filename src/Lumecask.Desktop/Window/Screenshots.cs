/*
 * Copies the device's back buffer into memory, repacks it as RGBA bytes and hands them to
 * PngWriter, turning the failures it expects into text the caller can report.
 */
using Lumecask.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumecask.Desktop.Window;

/// <summary>Saves the back buffer as a PNG.</summary>
public static class Screenshots
{
    /// <summary>Returns null on success, else the reason it failed.</summary>
    public static string? Save(GraphicsDevice device, string path)
    {
        try
        {
            var pp = device.PresentationParameters;
            int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
            var pixels = new Color[width * height];
            device.GetBackBufferData(pixels);
            // Four bytes a pixel, so pixel 2 fills bytes 8 to 11.
            var rgba = new byte[pixels.Length * 4];
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                rgba[i * 4] = c.R;
                rgba[(i * 4) + 1] = c.G;
                rgba[(i * 4) + 2] = c.B;
                // Alpha is written as opaque whatever the back buffer holds, so values left by
                // blending cannot make the picture see-through.
                rgba[(i * 4) + 3] = 255;
            }

            PngWriter.WriteFile(path, rgba, width, height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return $"could not save the screenshot to {path}: {e.Message}";
        }
    }
}
