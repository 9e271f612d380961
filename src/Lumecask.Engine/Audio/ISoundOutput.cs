namespace Lumecask.Engine.Audio;

/// <summary>
/// Where sound players send their clips. The engine keeps each playback's clock itself (so playback ends on
/// time even without a device); an output only makes the sound heard.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="clip"/> from <paramref name="offsetSeconds"/>; returns a voice id (&gt; 0).</summary>
    int Start(Sound clip, bool loop, float volume, double offsetSeconds);

    /// <summary>Changes a playing voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Pauses or resumes every voice (the application was paused or resumed).</summary>
    void SetPaused(bool paused);
}
