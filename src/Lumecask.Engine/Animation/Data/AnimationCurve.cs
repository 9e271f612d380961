namespace Lumecask.Engine.Animation;

/// <summary>
/// Keys of one property of one node. Numbers interpolate linearly between keys and hold beyond the ends;
/// the active flag and sprites step (the last key at or before the time counts).
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values, string?[]? sprites)
    {
        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Sprites = sprites;
        Width = property is AnimatedProperty.Position or AnimatedProperty.Scale ? 2 : 1;
    }

    /// <summary>Node path relative to the animator's node; "" is that node.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; }

    /// <summary><see cref="Width"/> numbers per key (empty for sprite curves).</summary>
    public float[] Values { get; }

    /// <summary>Sprite paths per key, for sprite curves.</summary>
    public string?[]? Sprites { get; }

    /// <summary>Numbers per key: 2 for position and scale, else 1.</summary>
    public int Width { get; }

    public bool IsStepped => Property is AnimatedProperty.Active or AnimatedProperty.Sprite;

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    public int KeyAt(float time)
    {
        int lo = 0, hi = Times.Length - 1;
        if (hi < 0 || time <= Times[0])
        {
            return 0;
        }

        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (Times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>The value of component <paramref name="component"/> at <paramref name="time"/>.</summary>
    public float Evaluate(float time, int component = 0)
    {
        int k = KeyAt(time);
        float a = Values[(k * Width) + component];
        if (IsStepped || k + 1 >= Times.Length || time <= Times[k])
        {
            return a;
        }

        float b = Values[((k + 1) * Width) + component];
        float span = Times[k + 1] - Times[k];
        return span <= 0 ? b : a + ((b - a) * ((time - Times[k]) / span));
    }

    public string? SpriteAt(float time) => Sprites is null || Sprites.Length == 0 ? null : Sprites[KeyAt(time)];
}
