namespace Lumecask.Engine.Animation;

/// <summary>A parameter of an animator and its starting value (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorParameterDef(string Name, AnimatorParameterType Type, float Default);
