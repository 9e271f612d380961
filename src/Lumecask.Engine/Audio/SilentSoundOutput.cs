namespace Lumecask.Engine.Audio;

/// <summary>The output without a sound device: voices are handed out and nothing is heard.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private int _nextVoice;

    public int Start(Sound clip, bool loop, float volume, double offsetSeconds) => ++_nextVoice;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
