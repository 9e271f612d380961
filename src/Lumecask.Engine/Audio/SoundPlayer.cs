namespace Lumecask.Engine.Audio;

/// <summary>
/// A sound source on a node: one clip played (looping or not) plus any number of one-shots. Playback keeps
/// its own clock in real time, so without a sound device a clip still ends after its length.
/// A player stops when its node is deactivated or destroyed.
/// </summary>
public sealed class SoundPlayer : Behaviour
{
    private readonly List<(Sound Clip, double Position, int Voice, float Scale)> _oneShots = [];
    private float _volume = 1f;
    private int _voice;
    private float _sentVolume = -1f;

    public Sound? Clip;

    public bool Loop;

    /// <summary>Start the clip when the node first becomes active.</summary>
    public bool PlayOnStart;

    /// <summary>Volume from 0 to 1; changes reach a playing sound at once.</summary>
    [Layout("volume")]
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether the clip or a one-shot is playing.</summary>
    public bool IsPlaying => _voice != 0 || _oneShots.Count > 0;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; private set; }

    /// <summary>Plays the clip from the start (restarting it when it plays).</summary>
    public void Play()
    {
        StopClip();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Position = 0;
        _voice = Sounds.Start(Clip, Loop, _volume, 0);
        _sentVolume = _volume;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var shot in _oneShots)
        {
            Sounds.Output.Stop(shot.Voice);
        }

        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="sound"/> once over whatever plays, without changing <see cref="Clip"/>.</summary>
    public void PlayOnce(Sound? sound, float volumeScale = 1f)
    {
        if (sound is null || !IsActiveAndEnabled)
        {
            return;
        }

        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        _oneShots.Add((sound, 0, Sounds.Start(sound, false, _volume * scale, 0), scale));
    }

    internal SoundSystem Sounds => Runtime.GetSystem<SoundSystem>();

    protected internal override void OnEnabled()
    {
        Sounds.Players.Add(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Sounds.Players.Remove(this);
    }

    internal void Advance(double seconds, ISoundOutput output)
    {
        if (_voice != 0 && Clip is not null)
        {
            if (_sentVolume != _volume)
            {
                output.SetVolume(_voice, _volume);
                _sentVolume = _volume;
            }

            Position += seconds;
            double length = Clip.Length;
            if (Position >= length)
            {
                if (Loop && length > 0)
                {
                    Position %= length;
                }
                else
                {
                    Position = length;
                    output.Stop(_voice);
                    _voice = 0;
                }
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Position += seconds;
            if (shot.Position >= shot.Clip.Length)
            {
                output.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = shot;
            }
        }
    }

    private void StopClip()
    {
        if (_voice != 0)
        {
            Sounds.Output.Stop(_voice);
            _voice = 0;
        }
    }
}
