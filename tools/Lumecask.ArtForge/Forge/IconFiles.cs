/*
 * Packs bitmaps and PNG bytes into byte arrays that hold an icon or bitmap file. Png encodes a
 * bitmap into the form Ico and Icns take for their entries, and both copy those bytes in unchanged
 * and in the order given. Bmp stands apart and writes raw pixels itself. The methods share no
 * state and save nothing, so the caller stores the returned array.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Lumecask.ArtForge.Forge;

/// <summary>The containers systems keep program icons in, written byte for byte (no timestamps, fixed order).</summary>
public static class IconFiles
{
    public static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copied to a managed array, because the native buffer is released when the method
        // returns.
        return data.ToArray();
    }

    /// <summary>A Windows .ico whose images are PNGs (read by Windows Vista and later), smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with two
        // images the first PNG lies at 38, and if it has 100 bytes the second lies at 138.
        var offset = 6 + (16 * images.Count);
        foreach (var (size, png) in images)
        {
            // 256 is written as 0: the field is one byte.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        // The PNGs must follow in the same order as their entries, since each offset was summed
        // from the lengths before it.
        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        return stream.ToArray();
    }

    /// <summary>A macOS .icns: the 'icns' header, then one PNG per type, all lengths big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        // Each entry adds 8 bytes for its type and length, so a single 100-byte PNG gives 8 + 108
        // = 116, and an empty list gives the bare header.
        var total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns", bytes.AsSpan(0, 4));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            // The type field is exactly four bytes: a longer type would not fit its slice and a
            // shorter one would leave a zero byte.
            if (type.Length != 4)
            {
                throw new ArgumentException($"an icns type has four letters, not '{type}'");
            }

            Encoding.ASCII.GetBytes(type, bytes.AsSpan(at, 4));
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }

    /// <summary>
    /// A 32-bit top-down BMP with an alpha mask (BITMAPV5HEADER, BI_BITFIELDS), the form SDL loads with
    /// its transparency kept.
    /// </summary>
    public static byte[] Bmp(SKBitmap bitmap)
    {
        const int FileHeader = 14;
        const int InfoHeader = 124;
        var width = bitmap.Width;
        var height = bitmap.Height;
        // Four bytes per pixel keep each row a multiple of four, so rows need no padding.
        var pixels = width * height * 4;
        var bytes = new byte[FileHeader + InfoHeader + pixels];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], FileHeader + InfoHeader);
        var info = span[FileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(info, InfoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], width);
        // A negative height marks the rows as top-down, matching the loop below; a positive one
        // would turn the picture upside down.
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], -height);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3);
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixels);
        // The loop writes blue, green, red, alpha, which read as a little-endian number puts red
        // in bits 16 to 23, so the masks and that byte order must change together.
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00ff0000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000ff00);
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000ff);
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xff000000);
        // LCS_sRGB
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742);
        var at = FileHeader + InfoHeader;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // GetPixel gives the straight (not premultiplied) colour.
                var p = bitmap.GetPixel(x, y);
                bytes[at++] = p.Blue;
                bytes[at++] = p.Green;
                bytes[at++] = p.Red;
                bytes[at++] = p.Alpha;
            }
        }

        return bytes;
    }
}
