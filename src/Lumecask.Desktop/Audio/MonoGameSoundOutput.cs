/*
 * Turns the engine's requests for sounds into MonoGame instances, each known by a voice number.
 * Start asks EffectFor for the effect to play, which reads the samples through ReadSamples the
 * first time and keeps them in the clip's Native, then files the new instance under its voice.
 * SetVolume and Stop find it by that number and ignore one that has no instance. Voices that run
 * out are not announced: the next Start sweeps them away through ForgetFinished.
 */
using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Lumecask.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects (OpenAL). Each clip's samples are read from its WAV
/// file on first play and kept. The engine keeps the playback clocks; this only makes the sound heard.
/// </summary>
public sealed class MonoGameSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<int, SoundEffectInstance> _voices = [];
    private readonly List<int> _finished = [];
    /// <summary>
    /// Effects cut for one voice by a mid-clip start. The voice owns its entry, so Stop disposes
    /// it, while the effect in a clip's Native is shared between voices and must outlive them.
    /// </summary>
    private readonly Dictionary<int, SoundEffect> _partials = [];
    private int _nextVoice;
    private bool _paused;

    private MonoGameSoundOutput()
    {
    }

    /// <summary>The device output, or the silent one (with one log line) when no sound device opens.</summary>
    public static ISoundOutput CreateOrSilent()
    {
        try
        {
            // Touching the master volume opens the device; it throws when there is none.
            SoundEffect.MasterVolume = 1f;
            // Building an effect here as well brings a failure at that step into this catch, so
            // the caller gets the silent output up front.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameSoundOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Log.Warn($"No sound device could be opened ({e.GetType().Name}); the game runs silent.");
            return new SilentSoundOutput();
        }
    }

    public int Start(Sound clip, bool loop, float volume, double offsetSeconds)
    {
        var voice = ++_nextVoice;
        ForgetFinished();
        try
        {
            var effect = EffectFor(clip, loop, offsetSeconds);
            if (effect is null)
            {
                // A clip that yields no effect still uses up its number; SetVolume and Stop then
                // find nothing under it and do nothing.
                return voice;
            }

            // EffectFor has filled Native whenever it returns an effect, so the cast holds. A
            // different effect is a cut made for this voice, filed before the instance exists so
            // that Stop or Dispose can still free it if a step below throws.
            if (effect != ((DecodedClip)clip.Native!).Effect)
            {
                _partials[voice] = effect;
            }

            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            if (!_paused)
            {
                instance.Play();
            }

            _voices[voice] = instance;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException or IOException)
        {
            Log.Warn($"Could not play {clip.Name}: {e.Message}");
        }

        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }

        if (_partials.Remove(voice, out var partial))
        {
            partial.Dispose();
        }
    }

    /// <summary>Silences everything without stopping it (the window in the background, when the player chose so).</summary>
    public void SetQuiet(bool quiet)
    {
        try
        {
            SoundEffect.MasterVolume = quiet ? 0f : 1f;
        }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException)
        {
            Log.Warn($"The sound could not be made {(quiet ? "quiet" : "heard again")}: {e.Message}");
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var instance in _voices.Values)
        {
            // Only playing voices pause and only paused ones resume, so a voice that has run out
            // is not started again.
            if (paused && instance.State == SoundState.Playing)
            {
                instance.Pause();
            }
            else if (!paused && instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
        }
    }

    public void Dispose()
    {
        foreach (var instance in _voices.Values)
        {
            instance.Dispose();
        }

        _voices.Clear();
        foreach (var partial in _partials.Values)
        {
            partial.Dispose();
        }

        _partials.Clear();
    }

    private void ForgetFinished()
    {
        foreach (var (voice, instance) in _voices)
        {
            // Nothing is dropped during a pause, because a voice started then has not played yet
            // and reads as Stopped too.
            if (instance.State == SoundState.Stopped && !_paused)
            {
                _finished.Add(voice);
            }
        }

        foreach (var voice in _finished)
        {
            Stop(voice);
        }

        _finished.Clear();
    }

    private SoundEffect? EffectFor(Sound clip, bool loop, double offsetSeconds)
    {
        if (clip.FilePath is null || clip.Format.BitsPerSample != 16 || clip.Format.Channels is < 1 or > 2)
        {
            return null;
        }

        var format = clip.Format;
        var channels = format.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        if (clip.Native is not DecodedClip decoded)
        {
            var read = ReadSamples(clip.FilePath, format);
            decoded = new DecodedClip(new SoundEffect(read, format.SampleRate, channels), read);
            clip.Native = decoded;
        }

        // Whole frames are counted before multiplying, so the cut can't split a sample or a
        // channel pair: 0.5 s at 44100 Hz with a BlockAlign of 4 is 22050 frames, or 88200 bytes.
        var skip = (long)(offsetSeconds * format.SampleRate) * format.BlockAlign;
        var all = decoded.Samples;
        if (skip <= 0 || all.Length == 0)
        {
            return decoded.Effect;
        }

        // A looping voice resumed mid-clip loops the clip turned round to start there; a one-shot plays the rest.
        if (loop)
        {
            // A loop's offset may run past its length: 250 bytes into a 100-byte clip is position
            // 50.
            skip %= all.Length;
        }
        else if (skip >= all.Length)
        {
            return null;
        }

        var start = (int)skip;
        var part = loop ? new byte[all.Length] : new byte[all.Length - start];
        // With 10 bytes and a start of 4, bytes 4 to 9 come first; a loop then gets bytes 0 to 3
        // behind them, so its repeat joins byte 3 to byte 4.
        all.AsSpan(start).CopyTo(part);
        if (loop)
        {
            all.AsSpan(0, start).CopyTo(part.AsSpan(all.Length - start));
        }

        return new SoundEffect(part, format.SampleRate, channels);
    }

    private static byte[] ReadSamples(string file, WavInfo format)
    {
        using var stream = File.OpenRead(file);
        stream.Position = format.DataOffset;
        // The header may claim more data than the file holds, which would make ReadExactly throw.
        // The next step drops an incomplete last frame.
        var length = (int)Math.Min(format.DataLength, stream.Length - stream.Position);
        length -= length % format.BlockAlign;
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
