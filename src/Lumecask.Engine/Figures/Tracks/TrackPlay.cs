namespace Lumecask.Engine.Figures;

/// <summary>One animation playing (or waiting to play) on a track.</summary>
public sealed class TrackPlay
{
    internal TrackPlay(int track, FigureAnimation animation, bool loop, float delay)
    {
        Track = track;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    /// <summary>Raised each time the animation reaches its end: once for a one-shot, every cycle for a loop.</summary>
    public event Action<TrackPlay>? Completed;

    public int Track { get; }

    public FigureAnimation Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds this play has run; negative while it waits for its start.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>For a queued play: seconds after the start of the play before it at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>How often the end has been reached.</summary>
    public int CompletedCount { get; internal set; }

    /// <summary>The play queued after this one, if any.</summary>
    public TrackPlay? Next { get; internal set; }

    /// <summary>A one-shot that has reached its end (it holds its last pose).</summary>
    public bool IsComplete => !Loop && CompletedCount > 0;

    /// <summary>The time within the animation the pose is taken at.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (TrackTime <= 0 || d <= 0)
            {
                return 0;
            }

            if (!Loop)
            {
                return Math.Min(TrackTime, d);
            }

            float t = TrackTime % d;
            return t == 0 ? d : t;
        }
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public override string ToString() => $"{Name} on track {Track}{(Loop ? " (loop)" : "")}";
}
