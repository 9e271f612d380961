namespace Lumecask.Engine.Animation;

public enum ConditionMode
{
    True,
    False,

    /// <summary>The trigger is set; firing the transition consumes it.</summary>
    Trigger,
    Greater,
    Less,
    Equals,
    NotEquals,
}
