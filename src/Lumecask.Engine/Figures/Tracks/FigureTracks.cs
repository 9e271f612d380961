namespace Lumecask.Engine.Figures;

/// <summary>
/// Numbered tracks of animations over one skeleton. Each update advances every track; higher tracks pose
/// the bones and slots they key over lower ones. Completions are reported after all tracks have advanced,
/// so a handler may start the next animation at once.
/// </summary>
public sealed class FigureTracks
{
    private readonly List<TrackPlay?> _tracks = [];
    private readonly List<TrackPlay> _completed = [];

    public FigureTracks(FigureData data)
    {
        Data = data;
    }

    /// <summary>Raised for every play that reaches its end, after the play's own event.</summary>
    public event Action<TrackPlay>? Completed;

    public FigureData Data { get; }

    /// <summary>Multiplies the time every track advances by (0 freezes the figure).</summary>
    public float TimeScale { get; set; } = 1f;

    public int TrackCount => _tracks.Count;

    /// <summary>The play in force on a track, or null.</summary>
    public TrackPlay? Current(int track) => (uint)track < (uint)_tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation on a track now, dropping whatever played or waited there.</summary>
    public TrackPlay Play(int track, string name, bool loop)
    {
        var play = new TrackPlay(CheckTrack(track), Find(name), loop, 0);
        EnsureTrack(track);
        _tracks[track] = play;
        return play;
    }

    /// <summary>
    /// Plays an animation after the last one on the track: <paramref name="delay"/> seconds after that one's start,
    /// or, when <paramref name="delay"/> is 0 or less, that many seconds from its end. On an empty track it starts after the delay.
    /// </summary>
    public TrackPlay Queue(int track, string name, bool loop, float delay)
    {
        var animation = Find(name);
        EnsureTrack(CheckTrack(track));
        var last = _tracks[track];
        if (last is null)
        {
            var first = new TrackPlay(track, animation, loop, 0) { TrackTime = -Math.Max(0, delay) };
            _tracks[track] = first;
            return first;
        }

        while (last.Next is not null)
        {
            last = last.Next;
        }

        if (delay <= 0)
        {
            delay = Math.Max(0, last.Animation.Duration + delay);
        }

        var play = new TrackPlay(track, animation, loop, delay);
        last.Next = play;
        return play;
    }

    public void ClearTrack(int track)
    {
        if ((uint)track < (uint)_tracks.Count)
        {
            _tracks[track] = null;
        }
    }

    public void ClearTracks() => _tracks.Clear();

    public void Update(float delta)
    {
        float step = delta * TimeScale;
        if (!(step >= 0))
        {
            step = 0;
        }

        for (int i = 0; i < _tracks.Count; i++)
        {
            var play = _tracks[i];
            if (play is null)
            {
                continue;
            }

            float before = play.TrackTime;
            play.TrackTime += step;
            if (ReachedEnd(play, before))
            {
                play.CompletedCount++;
                _completed.Add(play);
            }

            var next = play.Next;
            if (next is not null && play.TrackTime >= next.Delay)
            {
                next.TrackTime = play.TrackTime - next.Delay;
                _tracks[i] = next;
            }
        }

        // Handlers may play, queue or clear: they work on the tracks, not on this loop.
        for (int i = 0; i < _completed.Count; i++)
        {
            _completed[i].RaiseCompleted();
            Completed?.Invoke(_completed[i]);
        }

        _completed.Clear();
    }

    /// <summary>Sets the skeleton to its setup pose, then poses it from track 0 up.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var play = _tracks[i];
            if (play is not null && play.TrackTime >= 0)
            {
                skeleton.Apply(play.Animation, play.AnimationTime);
            }
        }
    }

    private static bool ReachedEnd(TrackPlay play, float before)
    {
        float now = play.TrackTime;
        if (now < 0 || now == before)
        {
            return false;
        }

        float d = play.Animation.Duration;
        if (d <= 0)
        {
            return play.Loop || play.CompletedCount == 0;
        }

        if (!play.Loop)
        {
            return before < d && now >= d;
        }

        return MathF.Floor(now / d) > MathF.Floor(Math.Max(0, before) / d);
    }

    private static int CheckTrack(int track) =>
        track is >= 0 and < 64 ? track : throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks are numbered 0 to 63.");

    private void EnsureTrack(int track)
    {
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }
    }

    private FigureAnimation Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is not null)
        {
            return animation;
        }

        // A figure without the animation still reports completion, so flows that wait for it go on.
        Log.Warn($"Figure {Data.Name} has no animation \"{name}\"");
        return new FigureAnimation(name, 0, [], []);
    }
}
