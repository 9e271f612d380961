/*
 * Renders a tune to WAV bytes by adding synthesised notes to a Buffer and folding the result into
 * a seamless loop. Render asks Melody for the tune once, then plays comping, bass, optional drums
 * and melody through two identical passes. In a chord the first note drives the bass and the rest
 * feed the comping and melody, so the first chord needs at least two notes. The seed fixes the
 * random choices, which makes their order part of the result.
 */
namespace Lumecask.ArtForge.Audio;

/// <summary>A looped tune: chords per bar, a bass line, comping and a seeded melody over chord tones.</summary>
public sealed record Song(int Bpm, int[][] Chords, int Seed, Func<double, double, Func<double, double>> Lead, Func<double, double, Func<double, double>> Comp, bool Swing, double DrumLevel, int Octave = 0)
{
    public const int Rate = 22050;

    public byte[] Render()
    {
        var beat = 60.0 / Bpm;
        var bar = beat * 4;
        var loop = bar * Chords.Length;
        var buf = new Buffer(Rate, (loop * 2) + 3);
        var rnd = new Random(Seed);
        var melody = Melody(rnd);
        for (var pass = 0; pass < 2; pass++)
        {
            var offset = pass * loop;
            for (var b = 0; b < Chords.Length; b++)
            {
                var chord = Chords[b];
                var t0 = offset + (b * bar);
                foreach (var n in chord.Skip(1))
                {
                    buf.Add(t0, bar, Comp(Voices.Hz(n + Octave), bar), 0.16);
                    buf.Add(t0 + (beat * 2.5), beat * 1.5, Comp(Voices.Hz(n + Octave), beat * 1.5), 0.1);
                }

                for (var q = 0; q < 4; q++)
                {
                    // The bass walks root, fifth, octave, fifth, starting an octave below the
                    // chord's first note: 48 gives 36, 43, 48, 43. Octave does not shift it.
                    var bassNote = chord[0] - 12 + (q switch { 1 => 7, 2 => 12, 3 => 7, _ => 0 });
                    buf.Add(t0 + (q * beat), beat * 0.95, Voices.Bass(Voices.Hz(bassNote), beat * 0.95), 0.33);
                    if (DrumLevel > 0)
                    {
                        var off = Swing ? beat * 0.66 : beat * 0.5;
                        buf.Add(t0 + (q * beat), 0.12, Voices.Noise(0.12, 0.03, (b * 4) + q + 1), DrumLevel);
                        buf.Add(t0 + (q * beat) + off, 0.08, Voices.Noise(0.08, 0.015, (b * 4) + q + 101), DrumLevel * 0.6);
                    }
                }

                foreach (var (at, len, note) in melody[b])
                {
                    buf.Add(t0 + (at * beat), len * beat, Lead(Voices.Hz(note + Octave), len * beat), 0.3);
                }
            }
        }

        buf.Reverb(0.35);
        // Drops the first pass and wraps whatever follows the second onto the start. At 120 bpm
        // with four bars the loop is 8 s of a 19 s buffer: 8 to 16 s is kept and 16 to 19 s is
        // added over the first 3 s.
        buf.FoldLoop(loop, loop);
        buf.Normalise(0.8);
        return WavWriter.Mono16(buf.Data, Rate);
    }

    private List<(double At, double Len, int Note)>[] Melody(Random rnd)
    {
        var result = new List<(double, double, int)>[Chords.Length];
        var last = Chords[0][1] + 12;
        for (var b = 0; b < Chords.Length; b++)
        {
            result[b] = [];
            if (b % 4 == 3 && rnd.Next(3) == 0)
            {
                continue;
            }

            var pattern = b % 2 == 0 ? new double[] { 0, 1, 1.5, 2, 3 } : new double[] { 0, 1, 2, 2.5 };
            var tones = Chords[b].Skip(1).SelectMany(n => new[] { n + 12, n + 24 }).Order().ToArray();
            for (var i = 0; i < pattern.Length; i++)
            {
                if (rnd.Next(5) == 0)
                {
                    continue;
                }

                // Picks the tone nearest the previous note after adding up to 5 semitones of
                // random distance, so lines mostly move in small steps but can leap.
                var next = tones.OrderBy(t => Math.Abs(t - last) + (rnd.NextDouble() * 5)).First();
                // A note lasts until the next slot even if that slot turns out silent; the last
                // one runs to beat 4.
                var len = (i + 1 < pattern.Length ? pattern[i + 1] : 4) - pattern[i];
                result[b].Add((pattern[i], len * 0.95, next));
                last = next;
            }
        }

        return result;
    }
}
