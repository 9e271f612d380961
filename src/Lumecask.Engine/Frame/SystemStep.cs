/*
 * Distinguishes three steps of system work: input, advance and build.
 */
namespace Lumecask.Engine;

internal enum SystemStep
{
    Input,
    Advance,
    Build,
}
