/*
 * Builds small WAV files in memory and checks what the header reader makes of them. Wav writes the
 * chunks in order, and its parameters bend one property at a time, so each test or data row gets a
 * valid file, a cut one or an unsupported one. The length must follow the sample bytes really
 * present, and unusable input must end in InvalidDataException.
 */
using System.Text;
using Lumecask.Engine.Audio;

namespace Lumecask.Engine.Tests.Audio;

public class WavReaderTests
{
    internal static byte[] Wav(int channels, int rate, int frames, short bits = 16, short format = 1, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        // 11025 mono frames of 16 bits give 22050 bytes.
        int data = frames * channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The chunk declares 3 bytes but 4 follow: RIFF pads odd chunks to an even length, and
            // a reader that ignores the pad loses its place.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 22050, 11025, false, 0.5)]
    [InlineData(2, 44100, 44100, false, 1.0)]
    [InlineData(2, 44100, 22050, true, 0.5)]
    public void The_length_comes_from_the_data_chunk(int channels, int rate, int frames, bool extraChunk, double seconds)
    {
        var info = WavReader.ReadHeader(new MemoryStream(Wav(channels, rate, frames, extraChunk: extraChunk)));

        Assert.Equal(seconds, info.Length, 6);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
        // 12 bytes of RIFF header, 24 of format chunk and 8 of data header make 44; the LIST chunk
        // adds 8 + 4.
        Assert.Equal(extraChunk ? 56 : 44, info.DataOffset);
    }

    [Fact]
    public void A_truncated_data_chunk_counts_only_the_samples_present()
    {
        // The header still declares 44100 data bytes, but only 22050 remain, which is 11025 frames
        // or 0.5 s.
        var bytes = Wav(1, 22050, 22050)[..(44 + 22050)];

        Assert.Equal(0.5, WavReader.ReadHeader(new MemoryStream(bytes)).Length, 6);
    }

    /// <summary>
    /// The cut at 30 falls inside the format chunk; the cut at 36 falls right after it, so no data
    /// chunk follows.
    /// </summary>
    public static TheoryData<byte[]> BadFiles => new()
    {
        Encoding.ASCII.GetBytes("not a wav file at all"),
        Wav(1, 22050, 10, bits: 8),
        Wav(1, 22050, 10, format: 3),
        Wav(3, 22050, 10),
        Wav(1, 22050, 10)[..30],
        Wav(1, 22050, 10)[..36],
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Anything_but_16_bit_pcm_is_a_clear_error(byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => WavReader.ReadHeader(new MemoryStream(file)));
    }
}
