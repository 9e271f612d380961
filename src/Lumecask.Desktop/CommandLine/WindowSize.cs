/*
 * Holds a window size as a plain value and parses its "WxH" text within fixed bounds, reporting a
 * failure through a message instead of an exception.
 */
using System.Globalization;

namespace Lumecask.Desktop.CommandLine;

/// <summary>A window client size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 64;
    public const int Max = 16384;

    public static WindowSize Default { get; } = new(450, 800);

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        // Set before any check, so each early return for bad syntax already carries it; only the
        // range check replaces it, and success clears it.
        error = $"--window expects WIDTHxHEIGHT in pixels, e.g. 450x800, got '{text}'.";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Trim().Split('x', 'X');
        // NumberStyles.None takes digits only, so "-450x800" and "450 x 800" fail here, as do
        // "1x2x3" and numbers too large for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            return false;
        }

        if (w < Min || h < Min || w > Max || h > Max)
        {
            error = $"--window size {w}x{h} is out of range: each side must be {Min} to {Max} pixels.";
            return false;
        }

        size = new WindowSize(w, h);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
