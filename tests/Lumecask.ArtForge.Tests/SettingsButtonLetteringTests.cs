/*
 * Checks the four committed ON and OFF button pictures by drawing each again and comparing pixels.
 * Drawn makes the same pill once in the Latin font and once in the Japanese one; the committed
 * picture must equal the first and differ from the second.
 */
using System.Runtime.CompilerServices;
using Lumecask.ArtForge.Drawing;
using SkiaSharp;

namespace Lumecask.ArtForge.Tests;

/// <summary>The settings dialog's ON and OFF pictures carry their word in the face the game draws Latin text in.</summary>
public sealed class SettingsButtonLetteringTests
{
    /// <summary>
    /// The flag picks the colours in Drawn: true gives Sunflower with Ink lettering, false gives
    /// Grey with Cream.
    /// </summary>
    public static TheoryData<string, string, bool> Buttons => new()
    {
        { "btn_on_active", "ON", true },
        { "btn_on_disable", "ON", false },
        { "btn_off_active", "OFF", true },
        { "btn_off_disable", "OFF", false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_committed_button_is_lettered_in_the_latin_face_and_not_the_japanese_one(string sprite, string word, bool selected)
    {
        var fonts = Path.Combine(RepositoryRoot(), "assets", "Fonts");
        // Decode returns null for a file it cannot read, which the NotNull check below reports.
        using var committed = SKBitmap.Decode(Path.Combine(RepositoryRoot(), "assets", "Atlas", "Common", sprite + ".png"));
        using var latin = Drawn(Path.Combine(fonts, "Quicksand-Medium.ttf"), word, selected);
        using var japanese = Drawn(Path.Combine(fonts, "MTLmr3m.ttf"), word, selected);

        Assert.NotNull(committed);
        Assert.True(SamePixels(committed, latin), $"{sprite} is not the pill lettered in Quicksand");
        // Also shows that the comparison can tell the two faces apart.
        Assert.False(SamePixels(committed, japanese), $"{sprite} is still lettered in the Japanese face");
    }

    // Drawn the way the common family draws it, then through PNG as the committed file went.
    private static SKBitmap Drawn(string font, string word, bool selected)
    {
        using var lettering = new Lettering(font);
        using var pill = Kit.Pill(170, 76, selected ? Palette.Sunflower : Palette.Grey, lettering, word, selected ? Palette.Ink : Palette.Cream);
        using var image = SKImage.FromBitmap(pill);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return SKBitmap.Decode(data);
    }

    /// <summary>
    /// Sizes are compared first because a 2x3 and a 3x2 picture both flatten to six pixels and
    /// could match.
    /// </summary>
    private static bool SamePixels(SKBitmap a, SKBitmap b) =>
        a.Width == b.Width && a.Height == b.Height && a.Pixels.SequenceEqual(b.Pixels);

    /// <summary>
    /// Goes two folders up from this source file, so moving it to another depth breaks the asset
    /// paths.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
