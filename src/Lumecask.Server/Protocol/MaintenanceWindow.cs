namespace Lumecask.Server.Protocol;

/// <summary>The announced maintenance; its texts are shown to players as they are written.</summary>
public sealed record MaintenanceWindow(string Start, string End)
{
    /// <summary>Parses "START,END"; the first comma separates the two texts.</summary>
    public static MaintenanceWindow Parse(string text)
    {
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0)
        {
            throw new FormatException("Maintenance must be given as \"START,END\".");
        }

        var start = text[..comma].Trim();
        var end = text[(comma + 1)..].Trim();
        if (start.Length == 0 || end.Length == 0)
        {
            throw new FormatException("Maintenance needs both a start and an end text.");
        }

        return new MaintenanceWindow(start, end);
    }
}
