/*
 * Holds a colour as four floats and converts it to and from text. TryParse looks a name up in the
 * shared Named table or packs hex digits into one 32-bit value and splits it into bytes; ToHex
 * goes the other way through ToByte. The constructor does not clamp, so components may leave the 0
 * to 1 range until ToHex limits them.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Lumecask.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// The key comparer ignores case, so "White" and "white" parse alike. The static colour
    /// properties index this table and throw if their key is removed.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(1f, 1f, 1f),
        ["black"] = new(0f, 0f, 0f),
        ["red"] = new(1f, 0f, 0f),
        ["orange"] = FromBytes(0xff, 0xa5, 0x00),
        ["yellow"] = new(1f, 1f, 0f),
        ["green"] = FromBytes(0x00, 0x80, 0x00),
        ["lime"] = new(0f, 1f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["cyan"] = new(0f, 1f, 1f),
        ["aqua"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["fuchsia"] = new(1f, 0f, 1f),
        ["grey"] = FromBytes(0x80, 0x80, 0x80),
        ["gray"] = FromBytes(0x80, 0x80, 0x80),
        ["silver"] = FromBytes(0xc0, 0xc0, 0xc0),
        ["brown"] = FromBytes(0xa5, 0x2a, 0x2a),
        ["purple"] = FromBytes(0x80, 0x00, 0x80),
        ["navy"] = FromBytes(0x00, 0x00, 0x80),
        ["teal"] = FromBytes(0x00, 0x80, 0x80),
        ["maroon"] = FromBytes(0x80, 0x00, 0x00),
        ["olive"] = FromBytes(0x80, 0x80, 0x00),
        ["clear"] = new(0f, 0f, 0f, 0f),
    };

    public static Color White => Named["white"];

    public static Color Black => Named["black"];

    public static Color Red => Named["red"];

    public static Color Orange => Named["orange"];

    public static Color Yellow => Named["yellow"];

    public static Color Green => Named["green"];

    public static Color Blue => Named["blue"];

    public static Color Gray => Named["gray"];

    public static Color Clear => Named["clear"];

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Clamping t keeps the result between the two colours: t = 1.5 gives the same as t = 1. Alpha
    /// is blended like the other components.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a colour name such as "white" or "orange".</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour (expected #rrggbb, #rrggbbaa or a colour name)");

    /// <summary>
    /// On failure the colour is left at default, which equals "clear", so callers have to test the
    /// result rather than the colour.
    /// </summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            return Named.TryGetValue(text, out color);
        }

        var hex = text.AsSpan(1);
        // The length check keeps the number within 32 bits, and AllowHexSpecifier admits neither a
        // sign nor surrounding spaces.
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: ffa500 becomes ffa500ff,
            // the same layout as eight digits.
            value = (value << 8) | 0xff;
        }

        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour as "#rrggbbaa", the form layouts store.</summary>
    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):x2}{ToByte(G):x2}{ToByte(B):x2}{ToByte(A):x2}");

    public override string ToString() => ToHex();

    /// <summary>
    /// Rounding to the nearest byte, not truncating, lets a colour made by FromBytes return to the
    /// same bytes. 0.5 gives 127.5, which rounds to 128, written as 80.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
