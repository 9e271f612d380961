namespace Lumecask.Engine.Animation;

/// <summary>
/// A way from one state (or from any state, <see cref="From"/> = -1) to another. It fires when every
/// condition holds and, with an exit time, once the source state's normalised time has reached it;
/// with an exit time and no conditions it fires then.
/// </summary>
public sealed record AnimatorTransition(int From, int To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime, float Duration)
{
    public const int AnyState = -1;
}
