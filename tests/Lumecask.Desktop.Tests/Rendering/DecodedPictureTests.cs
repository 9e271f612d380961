/*
 * Checks the decoding of PNG data into premultiplied pixels, its failure on bad input, and the
 * handing out of pixels in strips. Test pictures are made in memory by the Png helper, then
 * decoded directly or through a file in a temporary folder. The strip test puts the strips back
 * together in a larger target and compares that with the source, row by row.
 */
using Lumecask.Desktop.Rendering;
using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class DecodedPictureTests : IDisposable
{
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Decodes_to_premultiplied_rgba_from_memory_and_from_a_file_alike()
    {
        // Opaque, half covered, fully transparent (its colour must not leak), and a faint one.
        byte[] straight = [200, 100, 50, 255, 200, 100, 50, 128, 255, 255, 255, 0, 255, 0, 51, 5];
        // Colour times alpha over 255, rounded: 200 * 128 / 255 is 100.4 and gives 100, and 51 * 5
        // / 255 gives exactly 1.
        byte[] premultiplied = [200, 100, 50, 255, 100, 50, 25, 128, 0, 0, 0, 0, 5, 0, 1, 5];
        var png = Png(straight, 2, 2);
        var file = _temp.File("p.png");
        File.WriteAllBytes(file, png);

        using var fromMemory = DecodedPicture.Decode(png);
        using var fromFile = DecodedPicture.Read(file);
        foreach (var picture in new[] { fromMemory, fromFile })
        {
            Assert.Equal((2, 2), (picture.Width, picture.Height));
            Assert.Equal(premultiplied, picture.Pixels.ToArray());
        }
    }

    /// <summary>
    /// The 8-byte signature and the 25-byte header chunk make 33 bytes, so a cut at 40 leaves a
    /// valid header but no complete chunk of pixels.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not a PNG", "hello, this is text"u8.ToArray() },
        { "cut after the header", Png(new byte[16 * 16 * 4], 16, 16)[..40] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_no_picture_is_invalid_data(string what, byte[] bytes)
    {
        var file = _temp.File("broken.png");
        File.WriteAllBytes(file, bytes);
        // Catching any exception first and testing its type afterwards lets a wrong type be
        // reported with the name of the case.
        Assert.True(Assert.ThrowsAny<Exception>(() => DecodedPicture.Read(file).Dispose()) is InvalidDataException, what);
    }

    [Fact]
    public void Pixels_are_gone_once_disposed()
    {
        var picture = DecodedPicture.Decode(Png([1, 2, 3, 255], 1, 1));
        picture.Dispose();
        // A second Dispose must do nothing, not throw.
        picture.Dispose();
        Assert.Throws<ObjectDisposedException>(() => picture.Pixels.Length);
    }

    public static TheoryData<int, int> Sizes => new()
    {
        // 300 pixels a row is 54 rows a strip: six strips, the last one short.
        { 300, 300 },
        { 1, 1 },
        // Wider than one strip holds: a row a strip.
        { 20000, 3 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Strips_cover_every_row_once_at_the_place_asked(int width, int height)
    {
        // Column, row and a running value go into the colours so that misplaced pixels show up.
        // Alpha is 255, so premultiplying leaves the bytes as they are and the source can be
        // compared directly.
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var p = i / 4;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(p % width), (byte)(p / width), (byte)(p * 7), 255);
        }

        using var picture = DecodedPicture.Decode(Png(pixels, width, height));
        // Room for 10 columns on the left and 20 rows above. For a width of 300, the picture's
        // first row begins at byte (20 * 310 + 10) * 4 = 24840.
        var target = new byte[(width + 10) * (height + 20) * 4];
        var written = new int[height + 20];
        picture.WriteStrips(10, 20, (area, strip, count) =>
        {
            Assert.Equal((10, width), (area.X, area.Width));
            // The byte count is passed apart from the array, so it is the count that must match
            // the area.
            Assert.Equal(area.Height * width * 4, count);
            for (var row = 0; row < area.Height; row++)
            {
                written[area.Y + row]++;
                strip.AsSpan(row * width * 4, width * 4).CopyTo(target.AsSpan((((area.Y + row) * (width + 10)) + 10) * 4));
            }
        });

        // Rows above the asked place stay untouched; from row 20 on, a 0 would be a gap and a 2 an
        // overlap.
        Assert.All(written[..20], n => Assert.Equal(0, n));
        Assert.All(written[20..], n => Assert.Equal(1, n));
        for (var row = 0; row < height; row++)
        {
            Assert.Equal(pixels.AsSpan(row * width * 4, width * 4), target.AsSpan((((row + 20) * (width + 10)) + 10) * 4, width * 4));
        }
    }

    private static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, rgba, width, height);
        return stream.ToArray();
    }
}
