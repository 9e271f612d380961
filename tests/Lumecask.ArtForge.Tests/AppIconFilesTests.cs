/*
 * Reads the icon files from the repository's assets folder and checks their bytes and pixels
 * against the sizes AppIconFamily declares. The .ico and .icns containers are parsed by hand, and
 * each embedded picture is then decoded with SkiaSharp to compare its real size with the claimed
 * one. The tests only read, so they can run in any order.
 */
using System.Buffers.Binary;
using System.Text;
using Lumecask.ArtForge.Families;
using SkiaSharp;

namespace Lumecask.ArtForge.Tests;

/// <summary>
/// The committed program icons are what each system reads: a .ico directory whose entries are PNGs of
/// the sizes they claim, an .icns whose chunk lengths add up, the window's BMP with its transparency,
/// and the hicolor pictures at their folder's size.
/// </summary>
public sealed class AppIconFilesTests
{
    /// <summary>
    /// If no repository root is found, Path.Combine throws on the null and every test here fails
    /// while the class initializes.
    /// </summary>
    private static readonly string Icons = Path.Combine(RepoRoot.Find(AppContext.BaseDirectory)!, "assets", AppIconFamily.Folder);

    [Fact]
    public void Each_hicolor_picture_has_its_folders_size()
    {
        foreach (var size in AppIconFamily.HicolorSizes)
        {
            using var picture = SKBitmap.Decode(Path.Combine(Icons, "hicolor", $"{size}x{size}", "apps", "lumecask.png"));

            Assert.Equal((size, size), (picture.Width, picture.Height));
            // The tile's rounded corner is see-through, its middle is not.
            Assert.Equal(0, picture.GetPixel(0, 0).Alpha);
            Assert.Equal(255, picture.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void The_ico_directory_lists_a_png_of_each_size_at_the_offset_it_names()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Icons, "lumecask.ico"));

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(bytes));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        var sizes = new List<int>();
        // Pictures must start right after the 6-byte header and the 16-byte entries: with 3
        // entries, at 6 + 48 = 54.
        var end = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = bytes.AsSpan(6 + (16 * i), 16);
            // The width has a single byte, which can't hold 256, so the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Each picture must begin where the one before ended, which rules out gaps and
            // overlaps; the check after the loop rules out trailing bytes.
            Assert.Equal(end, offset);
            end = offset + length;
            using var image = SKBitmap.Decode(bytes.AsSpan(offset, length).ToArray());
            Assert.Equal((size, size), (image.Width, image.Height));
            sizes.Add(size);
        }

        Assert.Equal(bytes.Length, end);
        Assert.Equal(AppIconFamily.IcoSizes, sizes);
    }

    [Fact]
    public void The_icns_chunks_add_up_to_the_file_and_hold_pngs_of_their_types_size()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Icons, "lumecask.icns"));

        Assert.Equal("icns", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var seen = new List<(string, int)>();
        for (var at = 8; at < bytes.Length;)
        {
            var type = Encoding.ASCII.GetString(bytes, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            // A chunk's length counts its own 8-byte header, so 9 is the least that holds any
            // data. The bounds also keep the slice inside the file and make the loop advance.
            Assert.InRange(length, 9, bytes.Length - at);
            using var image = SKBitmap.Decode(bytes.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(image.Width, image.Height);
            seen.Add((type, image.Width));
            at += length;
        }

        Assert.Equal(AppIconFamily.IcnsEntries, seen);
    }

    [Fact]
    public void The_window_bitmap_is_the_picture_of_its_size_with_its_transparency_kept()
    {
        using var bmp = SKBitmap.Decode(Path.Combine(Icons, "lumecask.bmp"));
        var size = AppIconFamily.WindowIconSize;
        using var png = SKBitmap.Decode(Path.Combine(Icons, "hicolor", $"{size}x{size}", "apps", "lumecask.png"));

        Assert.Equal((size, size), (bmp.Width, bmp.Height));
        // Samples a corner, the middle and points near the edges; the fixed 20 and 10 need a
        // picture more than 20 pixels wide.
        foreach (var (x, y) in new[] { (0, 0), (size / 2, size / 2), (size / 2, size - 10), (20, 20), (size - 1, size / 3) })
        {
            var (a, b) = (bmp.GetPixel(x, y), png.GetPixel(x, y));
            Assert.Equal(b.Alpha, a.Alpha);
            // Colour is compared only where the PNG is fully opaque; elsewhere matching alpha is
            // enough.
            if (b.Alpha == 255)
            {
                Assert.Equal(b, a);
            }
        }
    }
}
