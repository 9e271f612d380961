using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Audio;

namespace Common;

/// <summary>Replaces what the shell's shared audio source plays.</summary>
public static class SharedMusic
{
    /// <summary>Stops the source, gives it the sound "Sound/<paramref name="clipName"/>" and plays it; a null <paramref name="loop"/> keeps its loop setting.</summary>
    public static SoundPlayer? Play(string clipName, bool? loop)
    {
        var source = CommonController.AudioSource;
        if (!source.IsAlive())
        {
            return null;
        }

        source.Stop();
        source.Clip = Assets.Load<Sound>(GameConstant.SOUND_PATH + clipName);
        if (loop is { } value)
        {
            source.Loop = value;
        }

        source.Play();
        return source;
    }
}
