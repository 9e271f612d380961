namespace Lumecask.Engine.Animation;

/// <summary>Receives the curves of the states in force each frame and writes them to the nodes they name.</summary>
public interface IAnimatedPropertySink
{
    /// <summary>
    /// Writes <paramref name="curve"/> at <paramref name="time"/> seconds. <paramref name="weight"/> below 1 blends
    /// from the value already there (a cross-fade); stepped properties take the new value once weight reaches 0.5.
    /// </summary>
    void Apply(AnimationCurve curve, float time, float weight);
}
