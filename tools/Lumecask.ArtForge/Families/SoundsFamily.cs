/*
 * Synthesises the game's sound files from note lists and writes them as WAV bytes through the
 * asset writer. Forge runs the effects first, handing Effect a callback that mixes voices into a
 * fresh buffer; Effect then adds reverb, levels and fades the result and saves it. Watch goes its
 * own way because its sound has to loop. The music comes from Song, fed with the chord tables at
 * the end of the class. No state passes from one sound to the next, so a sound can be changed
 * alone.
 */
using Lumecask.ArtForge.Audio;
using Lumecask.ArtForge.Forge;
using Buffer = Lumecask.ArtForge.Audio.Buffer;

namespace Lumecask.ArtForge.Families;

/// <summary>"Sound/...": the effects at 44.1 kHz and the music loops at 22.05 kHz, mono, synthesised.</summary>
public sealed class SoundsFamily : IFamily
{
    /// <summary>
    /// Sizes the buffers and is also passed to the WAV writer; if the two differed, effects would
    /// play at the wrong pitch and length.
    /// </summary>
    private const int EffectRate = 44100;

    public string Name => "sounds";

    public void Forge(ArtContext context)
    {
        var w = context.Writer;
        // The second bell starts at 0.09 and lasts 0.36, so it ends exactly with the 0.45 s
        // buffer. Keep start plus length within the buffer when retiming notes.
        Effect(w, "go", 0.45, b =>
        {
            b.Add(0, 0.4, Voices.Bell(Voices.Hz(88), 0.4), 0.5);
            b.Add(0.09, 0.36, Voices.Bell(Voices.Hz(93), 0.36), 0.6);
        });
        Effect(w, "back", 0.35, b =>
        {
            b.Add(0, 0.3, Voices.Marimba(Voices.Hz(81), 0.3), 0.6);
            b.Add(0.08, 0.27, Voices.Marimba(Voices.Hz(76), 0.27), 0.6);
        });
        Effect(w, "register", 0.9, b =>
        {
            b.Add(0, 0.08, Voices.Noise(0.08, 0.02, 3), 0.8);
            b.Add(0.05, 0.06, Voices.Noise(0.06, 0.015, 4), 0.6);
            // Notes that share a start time sound as a chord: 96 with 100 at 0.12 s, then 103 with
            // 108 at 0.2 s, ending at 0.9 s with the buffer.
            foreach (var (at, n) in new[] { (0.12, 96), (0.12, 100), (0.2, 103), (0.2, 108) })
            {
                b.Add(at, 0.7, Voices.Bell(Voices.Hz(n), 0.7), 0.3);
            }
        });
        Effect(w, "tel_2", 2.2, b =>
        {
            for (var burst = 0; burst < 2; burst++)
            {
                var start = burst * 0.5;
                // A 20 Hz sine picks the pitch by its sign, so 1320 and 1100 Hz swap every 25 ms.
                // In that time they run 33 and 27.5 cycles, so both waves cross zero at the swap
                // and it makes no step; other pitches may click. Time counts from the burst's
                // start: the level rises over 5 ms and falls over the last 10 ms of 0.42 s.
                b.Add(start, 0.42, t => Math.Sin(Math.PI * 2 * (Math.Sin(Math.PI * 2 * 20 * t) > 0 ? 1320 : 1100) * t) * 0.5 * Math.Min(1, t * 200) * Math.Min(1, (0.42 - t) * 100), 0.6);
            }
        }, reverb: 0.15);
        Watch(w);
        Effect(w, "OpenDoor", 1.6, b =>
        {
            // The fixed seed repeats the same scatter on each run. A pass draws the time shift
            // before the note (100 to 107), so reordering the draws changes the sound.
            var rnd = new Random(17);
            for (var i = 0; i < 7; i++)
            {
                var at = (i * 0.07) + (rnd.NextDouble() * 0.03);
                b.Add(at, 1.2, Voices.Bell(Voices.Hz(100 + rnd.Next(0, 8)), 1.2), 0.25);
            }

            b.Add(0, 0.12, Voices.Noise(0.12, 0.05, 9), 0.3);
        }, reverb: 0.3);
        Effect(w, "harvest", 0.45, b =>
        {
            b.Add(0, 0.18, Voices.Sweep(300, 900, 0.12, 0.06), 0.7);
            b.Add(0.08, 0.35, Voices.Bell(Voices.Hz(96), 0.35), 0.35);
            b.Add(0.14, 0.3, Voices.Bell(Voices.Hz(100), 0.3), 0.3);
        });
        // Zero reverb makes Effect skip that step, which keeps the tap dry and short.
        Effect(w, "tap", 0.09, b =>
        {
            b.Add(0, 0.08, Voices.Marimba(Voices.Hz(84), 0.08), 0.7);
            b.Add(0, 0.02, Voices.Noise(0.02, 0.005, 5), 0.3);
        }, reverb: 0);
        Effect(w, "capsule", 0.7, b =>
        {
            b.Add(0, 0.3, Voices.Sweep(200, 1200, 0.25, 0.2), 0.5);
            b.Add(0.25, 0.4, Voices.Bell(Voices.Hz(91), 0.4), 0.5);
            b.Add(0.32, 0.4, Voices.Bell(Voices.Hz(98), 0.4), 0.5);
        });
        Effect(w, "jingle_success", 1.4, b =>
        {
            int[] notes = [79, 83, 86, 91];
            for (var i = 0; i < notes.Length; i++)
            {
                b.Add(i * 0.12, 1.0, Voices.Bell(Voices.Hz(notes[i]), 1.0), 0.4);
            }
        }, reverb: 0.3);
        Effect(w, "jingle_fail", 1.2, b =>
        {
            int[] notes = [72, 71, 70, 69];
            for (var i = 0; i < notes.Length; i++)
            {
                b.Add(i * 0.18, 0.5, Voices.Marimba(Voices.Hz(notes[i]), 0.5), 0.5);
            }
        }, reverb: 0.2);

        // Calm bar jazz: ii-V-I turns in F with a swung hat and electric piano.
        w.Bytes("Sound/Angina.wav", new Song(84, Jazz, 41, Voices.EPiano, Voices.EPiano, Swing: true, DrumLevel: 0.05).Render());
        w.Bytes("Sound/HamsterWheel.wav", new Song(132, Playful, 7, Voices.Marimba, Voices.Pluck, Swing: false, DrumLevel: 0.08).Render());
        // Takes the first eight chords with the other arguments unchanged. Chords 8 and 16 are the
        // same (55, 59, 62, 65), so the short loop returns to chord 1 just as the full one does.
        w.Bytes("Sound/hamsterWheel_short.wav", new Song(132, Playful[..8], 7, Voices.Marimba, Voices.Pluck, Swing: false, DrumLevel: 0.08).Render());
        w.Bytes("Sound/bgm.wav", new Song(100, Field, 23, (f, l) => Voices.Flute(f, l, (int)f), Voices.Pluck, Swing: false, DrumLevel: 0.03).Render());
    }

    /// <summary>
    /// One chord per row as note numbers, its root first. Read as MIDI, 55 then 55, 58, 62, 65 is G
    /// with G, B flat, D, F: the ii of F.
    /// </summary>
    private static readonly int[][] Jazz =
    [
        [55, 55, 58, 62, 65], [60, 58, 64, 67, 69], [53, 57, 60, 64, 67], [62, 57, 60, 65, 69],
        [55, 58, 62, 65, 69], [60, 58, 62, 64, 67], [53, 57, 60, 64, 69], [53, 57, 60, 64, 67],
        [58, 58, 62, 65, 69], [57, 57, 60, 64, 67], [55, 55, 58, 62, 65], [60, 58, 64, 67, 70],
    ];

    private static readonly int[][] Playful =
    [
        [60, 60, 64, 67], [57, 60, 64, 69], [53, 60, 65, 69], [55, 59, 62, 67],
        [60, 60, 64, 67], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 65],
        [53, 57, 60, 65], [55, 59, 62, 67], [52, 59, 64, 67], [57, 60, 64, 69],
        [50, 57, 62, 65], [55, 59, 62, 67], [60, 60, 64, 67], [55, 59, 62, 65],
    ];

    private static readonly int[][] Field =
    [
        [55, 59, 62, 67], [60, 60, 64, 67], [52, 59, 64, 67], [50, 57, 62, 66],
        [55, 59, 62, 67], [60, 60, 64, 69], [50, 57, 62, 66], [55, 59, 62, 67],
        [48, 60, 64, 67], [50, 57, 62, 66], [55, 59, 62, 67], [52, 59, 64, 67],
        [48, 60, 64, 67], [50, 57, 62, 66], [55, 59, 62, 67], [55, 59, 62, 67],
    ];

    /// <summary>
    /// Reverb comes before levelling because it changes the peak, and the fade comes last so that a
    /// tail still sounding at the buffer's end is not cut off abruptly.
    /// </summary>
    private static void Effect(AssetWriter w, string name, double seconds, Action<Buffer> play, double reverb = 0.12)
    {
        var b = new Buffer(EffectRate, seconds);
        play(b);
        if (reverb > 0)
        {
            b.Reverb(reverb, 0.6);
        }

        b.Normalise();
        b.FadeEnds();
        w.Bytes($"Sound/{name}.wav", WavWriter.Mono16(b.Data, EffectRate));
    }

    /// <summary>One second, tick at the start and a softer tock at the half, so it loops seamlessly.</summary>
    private static void Watch(AssetWriter w)
    {
        var b = new Buffer(EffectRate, 1.0);
        // The tick waits 2 ms and the tock is over by 0.55 s, so the loop joins in silence without
        // the fade that Effect applies.
        b.Add(0.002, 0.05, Voices.Marimba(Voices.Hz(96), 0.05), 0.7);
        b.Add(0.002, 0.02, Voices.Noise(0.02, 0.004, 1), 0.5);
        b.Add(0.5, 0.05, Voices.Marimba(Voices.Hz(91), 0.05), 0.45);
        b.Add(0.5, 0.02, Voices.Noise(0.02, 0.004, 2), 0.3);
        b.Normalise(0.7);
        w.Bytes("Sound/watch.wav", WavWriter.Mono16(b.Data, EffectRate));
    }
}
