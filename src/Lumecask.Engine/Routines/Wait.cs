namespace Lumecask.Engine;

/// <summary>
/// What a routine yields to pause: <c>yield return Wait.Seconds(1)</c>. A wait holds no running state,
/// so one instance may be yielded again or by several routines.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double amount, Func<bool>? condition)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resumes once that much game (scaled) time has passed.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resumes once that much real (unscaled) time has passed.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resumes after that many frames (1: the next frame).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames, null);

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)));
}
