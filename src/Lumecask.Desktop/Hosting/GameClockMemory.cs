using System.Globalization;
using System.Text.Json;
using Lumecask.Engine;

namespace Lumecask.Desktop.Hosting;

/// <summary>
/// How far a headless game's clock has run ahead of the wall clock, kept in the data folder between runs:
/// the next headless start resumes game time there (plus the time away), so a countdown begun before a
/// quit is not longer after the restart. A missing, unreadable or implausible file counts as no lead.
/// </summary>
public static class GameClockMemory
{
    public const string FileName = "game-clock.json";

    // Further apart than this is no game clock, but a damaged file.
    private static readonly TimeSpan Plausible = TimeSpan.FromDays(3650);

    /// <summary>Where game time starts for a headless run at wall time <paramref name="wallNow"/>.</summary>
    public static DateTimeOffset StartFor(string dataDir, DateTimeOffset wallNow) => wallNow + Lead(dataDir);

    /// <summary>The lead kept in the data folder; zero when there is none to trust.</summary>
    public static TimeSpan Lead(string dataDir)
    {
        var file = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(file))
            {
                return TimeSpan.Zero;
            }

            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var seconds = json.RootElement.GetProperty("aheadSeconds").GetDouble();
            if (!double.IsFinite(seconds) || Math.Abs(seconds) > Plausible.TotalSeconds)
            {
                Log.Warn($"The game clock kept in {file} is out of range and was ignored");
                return TimeSpan.Zero;
            }

            return TimeSpan.FromSeconds(seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warn($"The game clock kept in {file} could not be read and was ignored: {e.Message}");
            return TimeSpan.Zero;
        }
    }

    /// <summary>Keeps how far <paramref name="clock"/> is ahead of <paramref name="wallNow"/>; a failure is logged, the game goes on.</summary>
    public static void Save(string dataDir, TimeProvider clock, DateTimeOffset wallNow)
    {
        var file = Path.Combine(dataDir, FileName);
        var lead = clock.GetUtcNow() - wallNow;
        try
        {
            DataFolderFile.WriteWhole(file, string.Create(CultureInfo.InvariantCulture, $$"""{"aheadSeconds":{{lead.TotalSeconds:0.###}}}"""));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The game clock could not be kept in {file}: {e.Message}");
        }
    }
}
