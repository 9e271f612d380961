/*
 * Selects whether Routine checks a clock, the frame number or a condition.
 */
namespace Lumecask.Engine;

internal enum WaitKind
{
    Seconds,
    RealSeconds,
    Frames,
    Until,
}
