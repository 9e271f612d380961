using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>Runs frames of a game talking to a real server, whose transfers finish off-thread, until a condition holds.</summary>
public static class RealTimeSteps
{
    /// <summary>Steps <paramref name="runtime"/> until <paramref name="done"/> holds or <paramref name="seconds"/> of real time have passed.</summary>
    public static bool StepUntil(Runtime runtime, Func<bool> done, double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            runtime.Step();
            Thread.Sleep(1);
        }

        return true;
    }
}
