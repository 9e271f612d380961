/*
 * Turns the text of a colour tag into an Rgba32. TryParse sends a value that starts with '#' to
 * TryParseHex without the '#', and looks up anything else in a fixed, case-insensitive table of
 * names. Neither method throws on bad input: they return false and leave the colour at its
 * default.
 */
using System.Globalization;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Text;

/// <summary>The colours a &lt;color&gt; tag accepts: a known name or "#rrggbb" / "#rrggbbaa".</summary>
public static class ColorNames
{
    /// <summary>
    /// The comparer must also accept character spans, because TryParse asks this dictionary for a
    /// span lookup; one without that support would make GetAlternateLookup throw.
    /// </summary>
    private static readonly Dictionary<string, Rgba32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255, 255),
        ["black"] = new(0, 0, 0, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["green"] = new(0, 128, 0, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["red"] = new(255, 0, 0, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["white"] = new(255, 255, 255, 255),
        ["yellow"] = new(255, 255, 0, 255),
    };

    public static bool TryParse(ReadOnlySpan<char> value, out Rgba32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            return TryParseHex(value[1..], out color);
        }

        // Looks the name up straight from the span, so no string is allocated per tag.
        var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>Parses "rrggbb" or "rrggbbaa" (no '#').</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Rgba32 color)
    {
        color = default;
        if (hex.Length is not (6 or 8))
        {
            return false;
        }

        // AllowHexSpecifier alone admits only hex digits: a sign, a space or a "0x" prefix fails.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits get an opaque alpha in the low byte, so "ff8000" becomes 0xFF8000FF and
            // both lengths unpack alike as 255, 128, 0, 255.
            v = (v << 8) | 0xFF;
        }

        color = new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
