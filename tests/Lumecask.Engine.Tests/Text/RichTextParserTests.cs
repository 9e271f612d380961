/*
 * Checks what RichTextParser.Parse makes of marked-up strings: which characters are left once the
 * tags are gone, and which style each of them carries. The tests read the result as PlainText or
 * through Chars, where each character has a code point and an index into Styles. Parsing needs no
 * font or layout, so every test is a single call followed by comparisons.
 */
using Lumecask.Engine.Text;

namespace Lumecask.Engine.Tests.Text;

public class RichTextParserTests
{
    private static readonly Color Red = Color.Red;
    private static readonly Color Orange = Color.Orange;

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>赤</color>い", "赤い")]
    [InlineData("<b>bold</b> and <size=40>big</size>", "bold and big")]
    [InlineData("<color=#ff000080>x</color>", "x")]
    [InlineData("<color=\"orange\">x</color>", "x")]
    [InlineData("a <i>b</i>", "a <i>b</i>")]
    [InlineData("<color=nocolor>x</color>", "<color=nocolor>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<>", "<>")]
    public void Markup_is_removed_and_unknown_tags_stay_as_text(string source, string shown)
    {
        Assert.Equal(shown, RichTextParser.Parse(source).PlainText);
    }

    [Fact]
    public void Nested_tags_combine_and_unwind_in_order()
    {
        // The letters a to i take indices 0 to 8 once the tags are gone, so each index below shows
        // the style after one more tag has opened or closed.
        var text = RichTextParser.Parse("a<color=red>b<b>c<size=30>d<color=orange>e</color>f</size>g</b>h</color>i");

        TextStyle StyleAt(int i) => text.Styles[text.Chars[i].Style];

        Assert.Equal(default, StyleAt(0));
        Assert.Equal(new TextStyle(Red, false, null), StyleAt(1));
        Assert.Equal(new TextStyle(Red, true, null), StyleAt(2));
        Assert.Equal(new TextStyle(Red, true, 30f), StyleAt(3));
        // The inner colour replaces only the colour; bold and size 30 carry on from the tags
        // around it.
        Assert.Equal(new TextStyle(Orange, true, 30f), StyleAt(4));
        // Closing the inner colour brings back red, not the default, because the outer colour tag
        // is still open.
        Assert.Equal(new TextStyle(Red, true, 30f), StyleAt(5));
        Assert.Equal(new TextStyle(Red, true, null), StyleAt(6));
        Assert.Equal(new TextStyle(Red, false, null), StyleAt(7));
        Assert.Equal(default, StyleAt(8));
    }

    [Fact]
    public void Hex_colours_take_an_optional_alpha_and_an_unclosed_tag_runs_to_the_end()
    {
        var text = RichTextParser.Parse("<color=#ff000080>常連のID選択");

        Assert.Equal("常連のID選択", text.PlainText);
        // Hex 80 is 128, the alpha byte.
        Assert.All(text.Chars, c => Assert.Equal(Color.FromBytes(255, 0, 0, 128), text.Styles[c.Style].Color));
    }

    [Fact]
    public void Rich_text_off_keeps_every_character()
    {
        Assert.Equal("<b>x</b>", RichTextParser.Parse("<b>x</b>", richText: false).PlainText);
    }

    [Fact]
    public void Line_breaks_are_normalised_and_surrogate_pairs_are_one_character()
    {
        // Both "\r\n" and a lone "\r" become one "\n", and the two UTF-16 units of the glass
        // become the single code point 0x1F378.
        var text = RichTextParser.Parse("a\r\nb\rc🍸");

        Assert.Equal(new[] { 'a', '\n', 'b', '\n', 'c' }.Select(c => (int)c).Append(0x1F378), text.Chars.Select(c => c.CodePoint));
    }
}
