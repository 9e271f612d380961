using System.Globalization;

namespace Lumecask.Desktop.Bench;

/// <summary>
/// Seconds from process start at which each start-up step ended (command line read, window open, game
/// built, first update, first draw, first frame shown), for the bench's report.
/// </summary>
public static class StartupPhases
{
    private static readonly List<(string Name, double Seconds)> Marks = [];

    public static void Mark(string name)
    {
        lock (Marks)
        {
            Marks.Add((name, BenchRecorder.SecondsSinceProcessStart()));
        }
    }

    public static void Report(TextWriter output)
    {
        lock (Marks)
        {
            foreach (var (name, seconds) in Marks)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup_phase {name} {seconds:0.000}"));
            }
        }
    }
}
