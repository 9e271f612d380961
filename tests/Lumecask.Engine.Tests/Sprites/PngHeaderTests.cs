/*
 * Checks that the PNG reader takes width and height from the file header and rejects input that is
 * not a usable PNG, using header bytes built in memory.
 */
using System.Buffers.Binary;
using Lumecask.Engine.Sprites;

namespace Lumecask.Engine.Tests.Sprites;

public class PngHeaderTests
{
    internal static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one IHDR chunk: 4 for length, 4 for type, 13 of
        // data and 4 of checksum. The checksum stays zero, so these tests rely on a reader that
        // does not verify it.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    [Fact]
    public void The_size_is_read_from_the_header()
    {
        Assert.Equal((120, 48), PngHeader.ReadSize(new MemoryStream(Png(120, 48))));
    }

    [Fact]
    public void Other_files_and_absurd_sizes_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngHeader.ReadSize(new MemoryStream("GIF89a and some more bytes here"u8.ToArray())));
        Assert.Throws<InvalidDataException>(() => PngHeader.ReadSize(new MemoryStream(Png(0, 10))));
        // Twenty bytes end right after the width, so the height is missing.
        Assert.Throws<InvalidDataException>(() => PngHeader.ReadSize(new MemoryStream(Png(120, 48)[..20])));
    }
}
