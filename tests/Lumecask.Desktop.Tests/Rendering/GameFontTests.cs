using Lumecask.Desktop.Hosting;
using Lumecask.Desktop.Rendering;

namespace Lumecask.Desktop.Tests.Rendering;

public sealed class GameFontTests
{
    private static readonly GameFont Font = GameFont.Load(AssetsLocator.FindDefault(AppContext.BaseDirectory)!);

    [Fact]
    public void JapaneseIsFullWidthAndLatinNarrower()
    {
        var kana = Font.Advance('あ', 40, bold: false);
        var latin = Font.Advance('i', 40, bold: false);

        Assert.InRange(kana, 30f, 42f);
        Assert.InRange(latin, 4f, kana * 0.7f);
    }

    [Fact]
    public void MeasuresScaleWithTheSize()
    {
        Assert.Equal(Font.Advance('A', 20, false) * 3, Font.Advance('A', 60, false), 0.01f);
        Assert.Equal(Font.LineHeight(10) * 4, Font.LineHeight(40), 0.01f);
        Assert.InRange(Font.Ascent(40), 20f, Font.LineHeight(40));
        Assert.True(Font.Advance('A', 40, bold: true) > Font.Advance('A', 40, bold: false));
    }
}
