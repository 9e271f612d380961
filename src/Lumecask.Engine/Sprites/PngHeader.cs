/*
 * Checks the first 24 bytes of a PNG and takes its width and height from them, so the rest of the
 * file is never needed.
 */
using System.Buffers.Binary;

namespace Lumecask.Engine.Sprites;

/// <summary>Reads a PNG's pixel size from its IHDR chunk without decoding the image.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(Stream stream)
    {
        Span<byte> head = stackalloc byte[24];
        int total = 0;
        // Read may return fewer bytes than asked for, so it repeats until all 24 have arrived:
        // signature 8, chunk length 4, chunk type 4, width 4, height 4.
        while (total < head.Length)
        {
            int n = stream.Read(head[total..]);
            if (n == 0)
            {
                throw new InvalidDataException("The PNG file is too short.");
            }

            total += n;
        }

        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // Comparing as unsigned keeps a set top bit from passing as a negative size, and the 16384
        // limit makes the casts to int lossless.
        if (width is 0 or > 16384 || height is 0 or > 16384)
        {
            throw new InvalidDataException($"Unsupported PNG size {width}x{height}.");
        }

        return ((int)width, (int)height);
    }

    public static (int Width, int Height) ReadSize(string path)
    {
        using var stream = File.OpenRead(path);
        return ReadSize(stream);
    }
}
