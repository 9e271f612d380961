using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Audio;

namespace Common;

/// <summary>
/// One sound effect: a copy of the shell's effect template that plays a clip once (or looping),
/// follows the effect volume each frame, and removes itself when the clip ends.
/// </summary>
public sealed class Audio : Behaviour
{
    public SoundPlayer? audioSource;

    private bool m_Started;

    public Action? CallBack { get; set; }

    /// <summary>Copies the shell's effect template into the current scene and plays <paramref name="clipName"/> on it.</summary>
    public static Audio? Play(string clipName, bool isLoop = false, Action? callback = null)
    {
        var template = CommonController.Audio;
        if (!template.IsAlive())
        {
            return null;
        }

        var copy = Runtime.Instantiate(template.Node, null).GetComponent<Audio>();
        copy?.Set(clipName, isLoop, callback);
        return copy;
    }

    public void Set(string clipName, bool isLoop, Action? callback)
    {
        if (!audioSource.IsAlive())
        {
            return;
        }

        audioSource.Stop();
        var cache = CommonController.DataManager;
        if (cache is null || cache.SEValue <= 0f)
        {
            // Muted effects cost nothing: no clip is loaded and the callback never runs.
            Runtime.Destroy(Node);
            return;
        }

        audioSource.Clip = Assets.Load<Sound>(GameConstant.SOUND_PATH + clipName);
        audioSource.Loop = isLoop;
        audioSource.Volume = cache.SEValue;
        audioSource.Play();
        CallBack = callback;
        m_Started = true;
    }

    protected override void OnUpdate()
    {
        if (!m_Started || !audioSource.IsAlive())
        {
            return;
        }

        var cache = CommonController.DataManager;
        if (cache is not null)
        {
            audioSource.Volume = cache.SEValue;
        }

        if (!audioSource.IsPlaying)
        {
            m_Started = false;
            CallBack?.Invoke();
            Runtime.Destroy(Node);
        }
    }
}
