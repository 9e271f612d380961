using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>
/// Steps a headless game by game time. Transfers to a real server finish off the main thread, so no frame
/// runs while one is in flight: the game's clock (and a server clock that follows it) never runs ahead of
/// an answer, and a test sees the same frames on a fast machine and a slow one.
/// </summary>
public static class GameSteps
{
    /// <summary>How long one wait for the transfers in flight may take before the step gives up.</summary>
    public static readonly TimeSpan TransferWait = TimeSpan.FromSeconds(10);

    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="seconds"/> of game time or a transfer that never ends.</summary>
    public static bool StepUntil(Runtime runtime, Func<bool> done, double seconds = 10)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(done);
        var frames = (int)Math.Floor((seconds / Runtime.FrameSeconds) + 1e-6);
        for (var frame = 0; !done(); frame++)
        {
            if (frame >= frames || !SpinWait.SpinUntil(static () => WebRequest.TransfersInFlight == 0, TransferWait))
            {
                return false;
            }

            runtime.Step();
        }

        return true;
    }
}
