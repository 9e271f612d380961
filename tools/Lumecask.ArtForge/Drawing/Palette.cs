/*
 * Holds the shared colours and the arithmetic that derives further shades from them. Darker,
 * Lighter and Mix work on each channel separately and cut fractions off instead of rounding. Parse
 * never throws on null or malformed text but returns the caller's fallback. FromId steps the hue
 * by 47 degrees per id, so neighbouring ids differ clearly: id 1 gives hue 47, and id 8 gives 376
 * - 360 = 16.
 */
using SkiaSharp;

namespace Lumecask.ArtForge.Drawing;

/// <summary>The one palette of the game: a warm night bar.</summary>
public static class Palette
{
    public static readonly SKColor Night = new(0x1d, 0x1a, 0x3a);
    public static readonly SKColor NightDeep = new(0x12, 0x10, 0x26);
    public static readonly SKColor Violet = new(0x3b, 0x2f, 0x63);
    public static readonly SKColor VioletSoft = new(0x5a, 0x4a, 0x8a);
    public static readonly SKColor Honey = new(0xd9, 0x98, 0x4a);
    public static readonly SKColor HoneyLight = new(0xf0, 0xbd, 0x6e);
    public static readonly SKColor Wood = new(0xa8, 0x65, 0x2e);
    public static readonly SKColor WoodDark = new(0x6b, 0x3c, 0x1c);
    public static readonly SKColor Amber = new(0xff, 0xb8, 0x4d);
    public static readonly SKColor AmberGlow = new(0xff, 0xd2, 0x8a);
    public static readonly SKColor Cream = new(0xfb, 0xf1, 0xdc);
    public static readonly SKColor CreamDark = new(0xe9, 0xd8, 0xb8);
    public static readonly SKColor Ink = new(0x4a, 0x33, 0x28);
    public static readonly SKColor InkSoft = new(0x8a, 0x6e, 0x5a);
    public static readonly SKColor Sunflower = new(0xf7, 0xc5, 0x1e);
    public static readonly SKColor SunflowerDark = new(0xd8, 0x94, 0x10);
    public static readonly SKColor Brick = new(0xc2, 0x4b, 0x3a);
    public static readonly SKColor BrickDark = new(0x8e, 0x30, 0x25);
    public static readonly SKColor Leaf = new(0x6f, 0xa8, 0x4a);
    public static readonly SKColor LeafDark = new(0x3f, 0x6e, 0x2c);
    public static readonly SKColor Sky = new(0x8f, 0xd0, 0xf0);
    public static readonly SKColor Soil = new(0x8a, 0x5a, 0x36);
    public static readonly SKColor Grey = new(0xa9, 0xa3, 0xa0);
    /// <summary>
    /// The one translucent colour here, with alpha 0x60 (96 of 255), so a shadow darkens what lies
    /// below without hiding it.
    /// </summary>
    public static readonly SKColor Shadow = new(0x10, 0x08, 0x20, 0x60);

    /// <summary>
    /// Scales each channel towards 0 and keeps alpha: 200 with amount 0.25 becomes 150. The amount
    /// must stay within 0 to 1, or the result no longer fits a byte.
    /// </summary>
    public static SKColor Darker(SKColor c, float amount = 0.3f) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves each channel the given share of its way to 255, so it cannot overshoot for amounts
    /// from 0 to 1: 100 with amount 0.5 becomes 177 (177.5 cut off).
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount = 0.3f) =>
        new((byte)(c.Red + ((255 - c.Red) * amount)), (byte)(c.Green + ((255 - c.Green) * amount)), (byte)(c.Blue + ((255 - c.Blue) * amount)), c.Alpha);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    /// <summary>
    /// Linear blend that includes alpha: t = 0 gives a, t = 1 gives b. Keep t within 0 to 1 so that
    /// every channel fits a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>Parses "#rrggbb"; an unreadable text gives the fallback.</summary>
    public static SKColor Parse(string? text, SKColor fallback) =>
        text is not null && SKColor.TryParse(text, out var c) ? c : fallback;

    /// <summary>A pleasant colour picked from the id, for data that names none.</summary>
    public static SKColor FromId(int id, float saturation = 55, float lightness = 60) =>
        SKColor.FromHsl((id * 47) % 360, saturation, lightness);
}
