using Lumecask.Engine;

namespace Lumecask.Client.Tests.Support;

/// <summary>Steps a game whose requests travel to a real server: transfers finish off-thread, so a little real time passes between frames.</summary>
public static class RealTimeSteps
{
    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="seconds"/> of real time.</summary>
    public static bool StepUntil(Runtime runtime, Func<bool> done, double seconds = 10)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(done);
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
