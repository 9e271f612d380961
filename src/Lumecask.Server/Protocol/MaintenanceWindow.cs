using System.Globalization;

namespace Lumecask.Server.Protocol;

/// <summary>
/// The announced maintenance: <see cref="From"/> until <see cref="Until"/> the game answers 503; its texts
/// are shown to players exactly as they were written.
/// </summary>
public sealed record MaintenanceWindow(string Start, string End, DateTimeOffset From, DateTimeOffset Until)
{
    // ISO 8601 (with "T" or a space, seconds and fractions optional); without an offset the time is local.
    private static readonly string[] TimeFormats =
    [
        "yyyy-MM-dd HH:mmK", "yyyy-MM-dd HH:mm:ssK", "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
        "yyyy-MM-ddTHH:mmK", "yyyy-MM-ddTHH:mm:ssK", "yyyy-MM-ddTHH:mm:ss.FFFFFFFK",
    ];

    /// <summary>Whether the game is closed at <paramref name="unixSeconds"/>: from the start, up to but not including the end.</summary>
    public bool IsActive(long unixSeconds) => unixSeconds >= From.ToUnixTimeSeconds() && unixSeconds < Until.ToUnixTimeSeconds();

    /// <summary>Parses "START,END"; the first comma separates the two times.</summary>
    public static MaintenanceWindow Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0)
        {
            throw new FormatException("Maintenance must be given as \"START,END\".");
        }

        var start = text[..comma].Trim();
        var end = text[(comma + 1)..].Trim();
        if (start.Length == 0 || end.Length == 0)
        {
            throw new FormatException("Maintenance needs both a start and an end time.");
        }

        var from = ParseTime(start, "start");
        var until = ParseTime(end, "end");
        if (until <= from)
        {
            throw new FormatException($"Maintenance must end after it starts: \"{start}\" is not before \"{end}\".");
        }

        return new MaintenanceWindow(start, end, from, until);
    }

    private static DateTimeOffset ParseTime(string text, string which) =>
        DateTimeOffset.TryParseExact(text, TimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
            ? time
            : throw new FormatException(
                $"Maintenance {which} \"{text}\" is not a time: use ISO 8601 (2026-12-24T02:00, 2026-12-24T02:00+09:00) or \"yyyy-MM-dd HH:mm\" (local time).");
}
