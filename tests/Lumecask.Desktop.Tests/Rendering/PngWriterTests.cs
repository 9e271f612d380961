/*
 * Checks PngWriter by decoding its output with an independent library, so the tests depend on the
 * pixels and not on how the file is compressed.
 */
using Lumecask.Desktop.Rendering;
using StbImageSharp;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class PngWriterTests
{
    [Fact]
    public void Writes_a_png_that_decodes_to_the_same_pixels()
    {
        // Width and height differ, so swapping them would be noticed.
        const int Width = 5, Height = 3;
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // 37 is odd, so the 60 bytes are all different modulo 256; a swapped channel, a
            // shifted row or a lost alpha value changes the comparison.
            pixels[i] = (byte)(i * 37 % 256);
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, pixels, Width, Height);

        var image = ImageResult.FromMemory(stream.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void Refuses_pixels_that_do_not_match_the_size()
    {
        // Two by two pixels of four bytes need 16 bytes, and 10 are given.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(Stream.Null, new byte[10], 2, 2));
    }
}
