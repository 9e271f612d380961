namespace Lumecask.Engine.Animation;

/// <summary>One condition of a transition: a parameter (by index), a mode and, for comparisons, the value.</summary>
public sealed record AnimatorCondition(int Parameter, ConditionMode Mode, float Value);
