namespace Lumecask.Engine;

/// <summary>The frame clock. Game (scaled) time follows <see cref="Scale"/>; real time does not.</summary>
public sealed class Clock
{
    private float _scale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealElapsed { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int Frame { get; private set; }

    /// <summary>How fast game time runs against real time (0 stops it).</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0");
            }

            _scale = value;
        }
    }

    internal void Tick(double unscaledDelta)
    {
        var scaled = unscaledDelta * _scale;
        Frame++;
        UnscaledDelta = (float)unscaledDelta;
        Delta = (float)scaled;
        RealElapsed += unscaledDelta;
        Elapsed += scaled;
    }
}
