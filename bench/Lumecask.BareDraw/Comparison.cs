/*
 * Runs two programs as child processes, reads the figures they print and reports how they compare.
 * Run parses the options, has the game record its frames into a temporary folder, then collects
 * pairs of samples through Measure and hands them to Report, which reduces them to medians. All
 * figures travel as text: the frame data on standard output, peak memory on the standard error of
 * GNU time. The patterns at the end are therefore tied to BareGame.Report, to the game's matching
 * bench lines and to the wording of GNU time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumecask.BareDraw;

/// <summary>
/// Runs the game's window bench of a scene and the bare app on the frames it recorded, one after the other
/// (the order alternating pair by pair), under GNU time when it is installed, and prints each pair's
/// ratios (game / bare) with their medians: frame median, frame p99, start to first frame, peak memory.
/// </summary>
public static partial class Comparison
{
    /// <summary>
    /// Numbers passed to the children and read back from them use a decimal point whatever the
    /// machine's locale.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Climbs from the program's own folder, not the current directory, to the nearest folder
    /// holding the solution file. Run calls it even when --game is given, so a build outside the
    /// repository throws.
    /// </summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("run from a build inside the repository (Lumecask.sln not found above the program)");
    }

    /// <summary>
    /// Returns 0 both after a full comparison and when the scene gave nothing to compare; bad
    /// options and failed child runs surface as exceptions.
    /// </summary>
    public static int Run(string scene, string[] args)
    {
        int pairs = 5, frames = 600;
        string? assets = null, gameOption = null, frameOption = null, seedData = null, against = null;
        var extra = new List<string>();
        // Options come as name and value, two arguments at a time; the bound keeps args[i + 1] in
        // range. Only --game-arg adds up when repeated, for the others the last one wins.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--pairs": pairs = int.Parse(args[i + 1], Invariant); break;
                case "--frames": frames = int.Parse(args[i + 1], Invariant); break;
                case "--assets": assets = Path.GetFullPath(args[i + 1]); break;
                case "--game": gameOption = Path.GetFullPath(args[i + 1]); break;
                case "--frame": frameOption = Path.GetFullPath(args[i + 1]); break;
                case "--data": seedData = Path.GetFullPath(args[i + 1]); break;
                case "--game-arg": extra.Add(args[i + 1]); break;
                case "--against": against = Path.GetFullPath(args[i + 1]); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        var root = RepositoryRoot();
        var game = gameOption ?? Path.Combine(root, "src", "Lumecask.Desktop", "bin", "Release", "net10.0", "Lumecask");
        // Started as `dotnet Lumecask.BareDraw.dll`, the process path is dotnet itself; the app host sits beside the dll.
        var bare = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Lumecask.BareDraw.exe" : "Lumecask.BareDraw");
        var work = Directory.CreateTempSubdirectory("lumecask-compare-").FullName;
        var frame = frameOption ?? Path.Combine(work, "frame.json");
        var dataDir = Path.Combine(work, "data");
        // Has a side effect besides building the list: with --data it deletes and recopies the
        // data folder. Call it afresh right before each game run; a list kept and reused would
        // skip the reset.
        string[] GameArgs(bool record)
        {
            // Every game run starts from the same player, so one run's writes never shape the next.
            if (seedData is not null)
            {
                if (Directory.Exists(dataDir))
                {
                    Directory.Delete(dataDir, recursive: true);
                }

                CopyDirectory(seedData, dataDir);
            }

            // The recording option is passed only for the first run, and only when no frame file
            // was given, so measured runs don't carry the cost of recording.
            return
            [
                "--data-dir", dataDir, "--bench", scene, "--frames", frames.ToString(Invariant),
                .. record && frameOption is null ? new[] { "--bench-frame", frame } : [],
                .. assets is null ? [] : new[] { "--assets", assets },
                .. extra,
            ];
        }

        // The first run records the frames (unless given) and is not counted: it runs as many frames as the
        // measured runs, so the bare app draws what the game draws at each step, animations included.
        Measure(game, GameArgs(record: true));
        if (!File.Exists(frame))
        {
            // The game's bench ends when its scene leaves by itself; one that leaves during the warm-up
            // (a regular's visit with nothing to tell) has no steady frame to draw.
            Console.WriteLine($"scene {scene}: it left for another before its first steady frame; nothing to compare");
            Directory.Delete(work, recursive: true);
            return 0;
        }

        // Against another build of the game (the one before a change), both run the same bench instead.
        Sample Other() => against is null ? Measure(bare, ["draw", frame, "--frames", frames.ToString(Invariant)]) : Measure(against, GameArgs(record: false));
        var rows = new List<(Sample Game, Sample Bare)>();
        for (int p = 0; p < pairs; p++)
        {
            Sample g, b;
            // With 5 pairs the game goes first in pairs 1, 3 and 5 and second in 2 and 4, so a
            // steady drift of the machine doesn't always favour the same side.
            if (p % 2 == 0)
            {
                g = Measure(game, GameArgs(record: false));
                b = Other();
            }
            else
            {
                b = Other();
                g = Measure(game, GameArgs(record: false));
            }

            // The game's sample is first in the tuple whatever the running order; Report divides
            // by the second.
            rows.Add((g, b));
            Console.WriteLine(string.Create(Invariant,
                $"pair {p + 1}: frame median {g.FrameMedian:0.000}/{b.FrameMedian:0.000} ms, p99 {g.FrameP99:0.000}/{b.FrameP99:0.000} ms, max {g.FrameMax:0.000}/{b.FrameMax:0.000} ms, first frame {g.Startup:0.000}/{b.Startup:0.000} s, peak {g.PeakMiB:0}/{b.PeakMiB:0} MiB, game allocates {g.AllocatedP99:0} B p99, draw calls {g.DrawCalls:0}/{b.DrawCalls:0}"));
        }

        Console.WriteLine(string.Create(Invariant, $"scene {scene}, {pairs} pairs of {frames} frames, game / {(against is null ? "bare" : "the other build")}, medians of the pairs:"));
        Report("frame median", rows, r => r.FrameMedian);
        Report("frame p99", rows, r => r.FrameP99);
        Report("frame max", rows, r => r.FrameMax);
        Report("start to first frame", rows, r => r.Startup);
        Report("peak memory", rows, r => r.PeakMiB);
        Directory.Delete(work, recursive: true);
        return 0;
    }

    /// <summary>
    /// Copies a folder tree. File.Copy without overwrite throws on an existing file, so the target
    /// must not hold the same names; GameArgs deletes it beforehand.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    /// <summary>
    /// Takes the median of the pairs' ratios, not the ratio of the medians. Game 2, 4, 9 against
    /// bare 1, 4, 3 gives ratios 2, 1, 3 and prints 2.00x, while the medians alone would give 4 /
    /// 3. Each pair is thus judged on runs made close together.
    /// </summary>
    private static void Report(string what, List<(Sample Game, Sample Bare)> rows, Func<Sample, double> value)
    {
        var ratio = Median(rows.Select(r => value(r.Game) / value(r.Bare)));
        Console.WriteLine(string.Create(Invariant, $"  {what}: {ratio:0.00}x  (game {Median(rows.Select(r => value(r.Game))):0.000}, bare {Median(rows.Select(r => value(r.Bare))):0.000})"));
    }

    /// <summary>
    /// An even count averages the middle two: 1, 2, 4, 10 gives 3. No values, as with --pairs 0,
    /// gives NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Runs one program to its end and turns its output into a Sample. A non-zero exit code throws
    /// with both streams in the message, so a failed run never enters the medians.
    /// </summary>
    private static Sample Measure(string program, string[] args)
    {
        // GNU time reports the child's peak memory and passes on its exit code, so the check below
        // still sees the program's own result. Without it the program starts directly and the peak
        // becomes NaN.
        var timed = File.Exists("/usr/bin/time");
        var start = new ProcessStartInfo(timed ? "/usr/bin/time" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (timed)
        {
            start.ArgumentList.Add("-v");
            start.ArgumentList.Add(program);
        }

        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both pipes must be drained at once. If standard error were read only after standard
        // output, a child filling the error pipe would block, and this side would wait for it
        // forever.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var error = errors.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output}\n{error}");
        }

        // A line that is missing, or holds NaN instead of digits, yields NaN rather than an
        // exception, so one absent figure leaves the others usable.
        double Field(Regex pattern, string text) =>
            pattern.Match(text) is { Success: true } m ? double.Parse(m.Groups[1].Value, Invariant) : double.NaN;
        // The arguments are all doubles matched by position, so their order must follow the
        // record's. Peak memory comes from the error stream in kilobytes: 204800 becomes 200 MiB.
        return new Sample(
            Field(FrameMedianPattern(), output),
            Field(FrameP99Pattern(), output),
            Field(FrameMaxPattern(), output),
            Field(StartupPattern(), output),
            Field(PeakPattern(), error) / 1024.0,
            Field(AllocatedPattern(), output),
            Field(DrawCallsPattern(), output));
    }

    /// <summary>
    /// The frame_ms key matters: update_ms and draw_ms lines carry a median in the same form.
    /// </summary>
    [GeneratedRegex(@"frame_ms median=([0-9.]+)")]
    private static partial Regex FrameMedianPattern();

    [GeneratedRegex(@"frame_ms median=[0-9.]+ p99=([0-9.]+)")]
    private static partial Regex FrameP99Pattern();

    [GeneratedRegex(@"frame_ms median=[0-9.]+ p99=[0-9.]+ max=([0-9.]+)")]
    private static partial Regex FrameMaxPattern();

    [GeneratedRegex(@"startup_to_interactive_s ([0-9.]+)")]
    private static partial Regex StartupPattern();

    /// <summary>
    /// Wording printed by GNU time with -v, not by either measured program.
    /// </summary>
    [GeneratedRegex(@"Maximum resident set size \(kbytes\): ([0-9]+)")]
    private static partial Regex PeakPattern();

    [GeneratedRegex(@"allocated_bytes_per_frame median=[0-9]+ p99=([0-9]+)")]
    private static partial Regex AllocatedPattern();

    [GeneratedRegex(@"draw_calls median=([0-9]+)")]
    private static partial Regex DrawCallsPattern();

    /// <summary>
    /// Figures of one run: frame times in milliseconds, start-up in seconds. Any of them may be NaN
    /// when its line wasn't found.
    /// </summary>
    private sealed record Sample(double FrameMedian, double FrameP99, double FrameMax, double Startup, double PeakMiB, double AllocatedP99, double DrawCalls);
}
