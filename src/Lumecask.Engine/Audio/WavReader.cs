/*
 * Finds the samples of a 16-bit PCM WAV file without reading them. ReadHeader checks the 12-byte
 * RIFF start, then walks the chunks in file order: it validates the format chunk, skips unknown
 * chunks and returns at the data chunk with the format and the samples' offset and length. The
 * offset counts from where reading began, so the stream has to stand at its start. The private
 * helpers deal with short reads and with streams that cannot seek.
 */
using System.Buffers.Binary;

namespace Lumecask.Engine.Audio;

/// <summary>Reads the header of a RIFF WAV file: 16-bit PCM, mono or stereo.</summary>
public static class WavReader
{
    /// <summary>Reads the format and the place of the samples; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static WavInfo ReadHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head, "RIFF header");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        // Counted by hand, because a stream that cannot seek need not offer a position.
        long position = 12;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (true)
        {
            if (!TryReadExactly(stream, chunk))
            {
                throw new InvalidDataException("The WAV file has no data chunk.");
            }

            position += 8;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is too short.");
                }

                ReadExactly(stream, fmt, "format chunk");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // In the default unchecked context a rate above int.MaxValue turns negative here,
                // and the range check below rejects it.
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                const ushort Pcm = 1, Extensible = 0xFFFE;
                if (tag != Pcm && tag != Extensible)
                {
                    throw new InvalidDataException($"Unsupported WAV encoding {tag}; 16-bit PCM is expected.");
                }

                if (bits != 16)
                {
                    throw new InvalidDataException($"Unsupported WAV sample size {bits} bits; 16 is expected.");
                }

                if (channels is not (1 or 2))
                {
                    throw new InvalidDataException($"Unsupported WAV channel count {channels}.");
                }

                if (rate is < 8000 or > 192000)
                {
                    throw new InvalidDataException($"Unsupported WAV sample rate {rate}.");
                }

                haveFormat = true;
                // The 16 bytes already read are part of size, and a chunk of odd size is followed
                // by a pad byte: size 18 skips 2 more bytes, size 19 skips 4.
                Skip(stream, size - 16 + (size & 1));
                position += size + (size & 1);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("The WAV data chunk comes before its format chunk.");
                }

                long length = size;
                // With the samples at offset 44, a declared size of 1000 in a stream of 544 bytes
                // gives a length of 500. A stream that cannot seek has no length to compare, so
                // the declared size stands.
                if (stream.CanSeek)
                {
                    // A truncated file plays what it holds.
                    length = Math.Min(length, Math.Max(0, stream.Length - position));
                }

                return new WavInfo(channels, rate, bits, position, length);
            }
            else
            {
                Skip(stream, size + (size & 1));
                position += size + (size & 1);
            }
        }
    }

    public static WavInfo ReadHeader(string path)
    {
        using var stream = File.OpenRead(path);
        return ReadHeader(stream);
    }

    private static void Skip(Stream stream, long count)
    {
        if (count <= 0)
        {
            return;
        }

        if (stream.CanSeek)
        {
            // Seeking may pass the end of a truncated file; the next chunk read then gets nothing
            // and reports the missing data chunk.
            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            int n = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n == 0)
            {
                return;
            }

            count -= n;
        }
    }

    private static void ReadExactly(Stream stream, Span<byte> buffer, string what)
    {
        if (!TryReadExactly(stream, buffer))
        {
            throw new InvalidDataException($"The WAV file ends inside its {what}.");
        }
    }

    /// <summary>
    /// Loops because Stream.Read may return fewer bytes than asked for. False means the stream
    /// ended first, even if part of the buffer was filled.
    /// </summary>
    private static bool TryReadExactly(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0)
            {
                return false;
            }

            total += n;
        }

        return true;
    }
}
