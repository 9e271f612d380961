/*
 * Checks how TextLayout breaks parsed text into lines and where it puts lines and glyphs in a
 * rect. Lay parses, lays out at font size 10 and returns the layout; LineTexts turns its lines
 * back into strings. FixedWidthFontMetrics makes a character as wide as its font size, so a width
 * of 50 holds five characters and expected positions can be worked out by hand.
 */
using Lumecask.Engine.Text;

namespace Lumecask.Engine.Tests.Text;

public class TextLayoutTests
{
    private static TextLayout Lay(string text, float width, float height = 1000, TextAlignment alignment = TextAlignment.UpperLeft, HorizontalOverflow h = HorizontalOverflow.Wrap, VerticalOverflow v = VerticalOverflow.Overflow, float spacing = 1f)
    {
        var layout = new TextLayout();
        layout.Layout(RichTextParser.Parse(text), new TextLayoutSettings(10, false, width, height, alignment, spacing, h, v), FixedWidthFontMetrics.Instance);
        return layout;
    }

    /// <summary>
    /// A line only names a range of runs, so its text is the joined text of RunCount runs starting
    /// at RunStart.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.RunStart, l.RunCount).Select(r => layout.Runs[r].Text))).ToArray();

    /// <summary>
    /// In "「はい」です" at width 30, three characters fit, but 」 may not start a line, so い goes down
    /// with it. "い」で" would then fit but leave す alone, so the second line ends early and "です"
    /// closes the text.
    /// </summary>
    [Theory]
    [InlineData("おまちどおさまでございます。", 50, new[] { "おまちどお", "さまでござ", "います。" })]
    [InlineData("ごめんなさい！しっぱい", 60, new[] { "ごめんなさ", "い！しっぱい" })]
    [InlineData("「はい」です", 30, new[] { "「は", "い」", "です" })]
    [InlineData("しばらくしてからもう一度お試しください", 90, new[] { "しばらくしてからも", "う一度お試しくだ", "さい" })]
    [InlineData("あいう", 20, new[] { "あい", "う" })]
    [InlineData("あいうえおか", 50, new[] { "あいうえ", "おか" })]
    [InlineData("ab 「はい", 40, new[] { "ab", "「はい" })]
    public void Japanese_breaks_between_any_two_characters_but_keeps_marks_with_their_word_and_no_character_alone_on_the_last_line(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    /// <summary>
    /// A word wider than the line is cut where it is full: "abcdefghij" at width 40 gives four,
    /// four and two letters. The space at a break belongs to neither line's text.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 60, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("line one\nline two", 1000, new[] { "line one", "line two" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("Tap 注文 now", 50, new[] { "Tap 注", "文 now" })]
    [InlineData("Tap 注文 now", 60, new[] { "Tap 注文", "now" })]
    public void Latin_breaks_at_spaces_and_hard_breaks_always_hold(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    [Fact]
    public void Overflow_keeps_one_line_per_paragraph()
    {
        Assert.Equal(["the quick brown fox"], LineTexts(Lay("the quick brown fox", 20, h: HorizontalOverflow.Overflow)));
    }

    [Fact]
    public void Glyphs_sit_on_baselines_from_the_top_with_line_spacing()
    {
        // The y axis points up: the first baseline is 100 less the ascent of 8, so 92, and the
        // second is one spaced line of 10 * 1.5 lower, at 77.
        var layout = Lay("ab\ncd", 100, height: 100, spacing: 1.5f);

        Assert.Equal(new LaidGlyph('a', 0, 92, 10), layout.Glyphs[0]);
        Assert.Equal(new LaidGlyph('b', 10, 92, 10), layout.Glyphs[1]);
        Assert.Equal(new LaidGlyph('c', 0, 77, 10), layout.Glyphs[2]);
        Assert.Equal(30f, layout.PreferredHeight);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 92f)]
    [InlineData(TextAlignment.MiddleCenter, 40f, 47f)]
    [InlineData(TextAlignment.LowerRight, 80f, 2f)]
    public void Alignment_places_the_block_in_the_rect(TextAlignment alignment, float x, float baseline)
    {
        // The trailing space does not count towards the width: "ab" is 20 wide, so centring starts
        // it at (100 - 20) / 2 = 40 and right alignment at 80.
        var layout = Lay("ab ", 100, height: 100, alignment: alignment);

        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(baseline, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rect_but_keeps_the_first()
    {
        // Two lines take 20 of the 25 units and a third would need 30. In the next case not even
        // one line fits in 3, yet the first stays.
        Assert.Equal(2, Lay("a\nb\nc", 100, height: 25, v: VerticalOverflow.Truncate).Lines.Count);
        Assert.Single(Lay("a\nb", 100, height: 3, v: VerticalOverflow.Truncate).Lines);
        Assert.Equal(3, Lay("a\nb\nc", 100, height: 25).Lines.Count);
    }

    [Fact]
    public void Sized_runs_widen_their_line_and_split_runs_by_style()
    {
        var layout = new TextLayout();
        layout.Layout(RichTextParser.Parse("a<size=20>b</size>c"), new TextLayoutSettings(10, false, 100, 100, TextAlignment.UpperLeft, 1, HorizontalOverflow.Wrap, VerticalOverflow.Overflow), FixedWidthFontMetrics.Instance);

        Assert.Equal(3, layout.Runs.Count);
        Assert.Equal(20f, layout.Runs[1].Size);
        // The widths are 10 + 20 + 10. The largest size on the line sets the baseline for all of
        // it: 100 - 20 * 0.8 = 84.
        Assert.Equal(40f, layout.Lines[0].Width);
        Assert.Equal(84f, layout.Lines[0].Baseline);
        Assert.Equal(30f, layout.Glyphs[2].X);
    }
}
