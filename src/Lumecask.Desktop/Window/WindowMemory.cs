using System.Text.Json;
using Lumecask.Desktop.CommandLine;
using Lumecask.Desktop.Hosting;
using Lumecask.Engine;

namespace Lumecask.Desktop.Window;

/// <summary>
/// The window's size and position between runs, kept in a small file in the data folder. A missing,
/// unreadable or implausible file is simply no memory: the window opens at its default size.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    public static WindowPlacement? Load(string? dataDir)
    {
        if (dataDir is null)
        {
            return null;
        }

        var file = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            // A missing property, a value that is not a whole number or a root that is not an
            // object throws here, and the catch below turns it into null.
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var root = json.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32());
            if (!IsPlausible(placement))
            {
                Log.Warn($"The remembered window {file} is out of range and was ignored");
                return null;
            }

            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warn($"The remembered window {file} could not be read and was ignored: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the placement whole or not at all (a new file moved over the old one).</summary>
    public static void Save(string? dataDir, WindowPlacement placement)
    {
        if (dataDir is null || !IsPlausible(placement))
        {
            return;
        }

        var file = Path.Combine(dataDir, FileName);
        try
        {
            DataFolderFile.WriteWhole(file, JsonSerializer.Serialize(new { x = placement.X, y = placement.Y, width = placement.Width, height = placement.Height }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The window's placement could not be saved to {file}: {e.Message}");
        }
    }

    /// <summary>
    /// Positions may be negative, as on a display left of the main one, up to four times the
    /// largest size either way. The cast to long comes first because Math.Abs throws on
    /// int.MinValue.
    /// </summary>
    private static bool IsPlausible(WindowPlacement p) =>
        p.Width is >= WindowSize.Min and <= WindowSize.Max && p.Height is >= WindowSize.Min and <= WindowSize.Max
        && Math.Abs((long)p.X) <= WindowSize.Max * 4L && Math.Abs((long)p.Y) <= WindowSize.Max * 4L;
}
