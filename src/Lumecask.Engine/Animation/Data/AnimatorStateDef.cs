namespace Lumecask.Engine.Animation;

/// <summary>A state of a layer: a clip of curves with a length, a loop flag and a speed.</summary>
public sealed record AnimatorStateDef(string Name, string Path, float Length, bool Loop, float Speed, IReadOnlyList<AnimationCurve> Curves)
{
    public int NameHash { get; } = StateHash.Of(Name);

    public int PathHash { get; } = StateHash.Of(Path);
}
