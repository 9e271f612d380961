/*
 * Writes a monkey run's results as text lines to writers the caller passes in, keeping no state.
 * MonkeyRunner calls Start before the session exists, then End on standard output and Fault on
 * standard error. The exit code is decided there from the same session.Fault.
 */
using System.Globalization;

namespace Lumecask.Desktop.Monkey;

/// <summary>The monkey's words: the seed at the start, the figures at the end, and a fault with the events before it.</summary>
public static class MonkeyReport
{
    public static void Start(TextWriter output, int seed, double seconds, bool headless)
    {
        // The invariant culture keeps a decimal point, so the printed options can be typed back;
        // 12.34 seconds shows as 12.3, and 60 as 60.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {seed}, {seconds:0.#} s, {(headless ? "headless" : "window")} (replay with --monkey {seconds:0.#} --seed {seed})"));
        output.Flush();
    }

    public static void End(TextWriter output, MonkeySession session)
    {
        // A scene only passed through in the middle of an event is visited without an event begun
        // on it, hence the default.
        var scenes = string.Join(", ", session.Journal.Visited.Select(s => $"{s} {session.Journal.PerScene.GetValueOrDefault(s)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {session.Seed}: {session.Journal.Count} events in {session.RealTime.TotalSeconds:0.0} s, game time {session.GameSeconds:0} s, {session.Suspends} suspends ({session.Suspended.TotalSeconds:0} s away)"));
        output.WriteLine($"monkey: scenes visited ({session.Journal.Visited.Count}, with the events begun on each): {scenes}");
        output.WriteLine(session.Fault is null ? "monkey: faults: none" : $"monkey: faults: 1 ({session.Fault.Kind})");
        output.Flush();
    }

    public static void Fault(TextWriter errors, MonkeySession session)
    {
        if (session.Fault is not { } fault)
        {
            return;
        }

        // Step sets FaultEvent when a fault turns up during play, so null here means Close found
        // it.
        errors.WriteLine($"monkey: FAULT ({fault.Kind}) with seed {session.Seed} during {session.FaultEvent ?? "the closing of the game"}:");
        errors.WriteLine("  " + fault.Detail.Replace("\n", "\n  ", StringComparison.Ordinal));
        errors.WriteLine($"monkey: the last {session.Journal.Last.Count()} events:");
        foreach (var played in session.Journal.Last)
        {
            errors.WriteLine("  " + played);
        }

        errors.Flush();
    }
}
