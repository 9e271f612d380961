/*
 * Measures the game's real font, loaded once from the assets and shared by the tests. GameFont
 * picks a face per character, one for Latin and one for Japanese, and the tests compare advances
 * and line metrics between characters, sizes and weights instead of fixing exact values.
 */
using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class GameFontTests
{
    private static readonly GameFont Font = GameFont.Load(AssetsLocator.FindDefault(AppContext.BaseDirectory)!);

    [Fact]
    public void Japanese_is_full_width_and_latin_narrower()
    {
        var kana = Font.Advance('あ', 40, bold: false);
        var latin = Font.Advance('i', 40, bold: false);

        Assert.InRange(kana, 30f, 42f);
        Assert.InRange(latin, 4f, kana * 0.7f);
    }

    [Fact]
    public void Latin_is_measured_in_a_proportional_face_and_Japanese_in_its_own()
    {
        var narrow = Font.Advance('i', 40, bold: false);
        var wide = Font.Advance('m', 40, bold: false);
        // In a fixed-width face both letters would have the same advance, a ratio of 1.
        Assert.True(wide > narrow * 1.8f, $"'m' {wide} is not much wider than 'i' {narrow}: a fixed-width face");

        // Built from the bytes alone, this font serves as the reference for the Japanese face.
        // Line height and ascent must match it too, so the Latin face does not move lines of text.
        var japanese = new GameFont(Font.Bytes);
        Assert.NotSame(Font.FaceFor('a'), Font.FaceFor('あ'));
        Assert.Same(Font.FaceFor('あ'), Font.FaceFor('。'));
        Assert.Equal(japanese.Advance('あ', 40, false), Font.Advance('あ', 40, false), 0.001f);
        Assert.Equal(japanese.LineHeight(40), Font.LineHeight(40), 0.001f);
        Assert.Equal(japanese.Ascent(40), Font.Ascent(40), 0.001f);
    }

    [Fact]
    public void Measures_scale_with_the_size()
    {
        // Metrics are linear in the size, with no rounding to whole pixels: the advance at 60 is
        // three times that at 20.
        Assert.Equal(Font.Advance('A', 20, false) * 3, Font.Advance('A', 60, false), 0.01f);
        Assert.Equal(Font.LineHeight(10) * 4, Font.LineHeight(40), 0.01f);
        Assert.InRange(Font.Ascent(40), 20f, Font.LineHeight(40));
        Assert.True(Font.Advance('A', 40, bold: true) > Font.Advance('A', 40, bold: false));
    }
}
