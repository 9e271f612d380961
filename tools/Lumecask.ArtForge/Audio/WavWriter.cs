/*
 * Writes a 44-byte header followed by the samples as 16-bit integers.
 */
namespace Lumecask.ArtForge.Audio;

/// <summary>PCM 16-bit mono WAV bytes; no metadata chunks, so equal samples give equal files.</summary>
public static class WavWriter
{
    public static byte[] Mono16(float[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping first keeps loud samples from wrapping round in the cast.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }

        w.Flush();
        return ms.ToArray();
    }
}
