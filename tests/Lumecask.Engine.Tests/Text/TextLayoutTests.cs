/*
 * Checks how laid-out text is broken into lines, shrunk, aligned and truncated. Most tests pass a
 * string to Lay, which parses it, lays it out at size 10 with fixed-width metrics and returns the
 * finished TextLayout; LineTexts then turns that into plain strings to compare. Since a character
 * is 10 wide, a width of 50 means five characters, and the expected numbers can be worked out by
 * hand. Y grows upwards from the bottom of the rect, so the first line has the largest baseline.
 */
using Lumecask.Engine.Text;

namespace Lumecask.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// The default height of 1000 and VerticalOverflow.Overflow keep the height out of the way, so
    /// a test that names only a width sees line breaking alone.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 1000, TextAlignment alignment = TextAlignment.UpperLeft, HorizontalOverflow h = HorizontalOverflow.Wrap, VerticalOverflow v = VerticalOverflow.Overflow, float spacing = 1f, bool shrink = false)
    {
        var layout = new TextLayout();
        layout.Layout(RichTextParser.Parse(text), new TextLayoutSettings(10, false, width, height, alignment, spacing, h, v, shrink), FixedWidthFontMetrics.Instance);
        return layout;
    }

    /// <summary>
    /// Joins the texts of the runs that belong to a line, RunCount of them from RunStart. A line
    /// without text comes out as "", which is how the blank line in "a\n\nb" shows up.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.RunStart, l.RunCount).Select(r => layout.Runs[r].Text))).ToArray();

    /// <summary>
    /// Five characters fit in 50, yet "あいうえおか" breaks 4 and 2, because 5 and 1 would leave "か"
    /// alone. In "ごめんなさい！しっぱい" at 60 the mark may not start a line, so it takes "い" down with it
    /// and the first line has five characters. In "ab 「はい" the bracket would still fit, but may not
    /// end a line. "あいう" at 20 shows that a lone last character does remain there.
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
    /// A word wider than the rect stays whole and sticks out: "abcdefghij" needs 100 and gets 40.
    /// The space at a wrapped break belongs to neither line's text. At 50, "Tap 注" would fit
    /// exactly, but "注文" moves down undivided; at 60 both characters fit behind "Tap".
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 60, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("abcdefghij", 40, new[] { "abcdefghij" })]
    [InlineData("see support/contact now", 60, new[] { "see", "support/contact", "now" })]
    [InlineData("mail support@lumecask now", 100, new[] { "mail", "support@lumecask", "now" })]
    [InlineData("line one\nline two", 1000, new[] { "line one", "line two" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("Tap 注文 now", 50, new[] { "Tap", "注文", "now" })]
    [InlineData("Tap 注文 now", 60, new[] { "Tap 注文", "now" })]
    public void Latin_breaks_at_spaces_and_hard_breaks_always_hold(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    /// <summary>
    /// The first lines end early, at a phrase, though more characters would fit. "パスワードの設定が" uses 9
    /// of 12 places and "ボタンから、" 6 of 8; the emptiest is "おう、こんばんは！港から" with 12 of 17. A change to
    /// how full a line must be before a phrase break is taken shows up here first.
    /// </summary>
    [Theory]
    [InlineData("パスワードの設定が完了しました。", 120, new[] { "パスワードの設定が", "完了しました。" })]
    [InlineData("にぎやかな場所はちょっと苦手で…。", 150, new[] { "にぎやかな場所はちょっと", "苦手で…。" })]
    [InlineData("ボタンから、おさけ・かくし味", 80, new[] { "ボタンから、", "おさけ・かくし味" })]
    [InlineData("おう、こんばんは！港から歩いてきたら、いいあかり", 170, new[] { "おう、こんばんは！港から", "歩いてきたら、いいあかり" })]
    [InlineData("めずらしいおさけをどうぞ", 100, new[] { "めずらしいおさけを", "どうぞ" })]
    public void Japanese_prefers_to_break_between_phrases_while_the_line_stays_well_filled(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    /// <summary>
    /// None of these texts holds a space or a line break. The test that uses them relies on this,
    /// because it expects the joined lines to equal the text, and a space at a break would be
    /// missing.
    /// </summary>
    public static TheoryData<string> RuledTexts => new()
    {
        "シェイカーをどうぞ。ちょっとまってね",
        "「はい」と言ってください！ほんとうに？",
        "ジュースとミルク、それからショートケーキ。",
        "ぴりりフィエスタ（ラム）をおごりますか？",
        "ゆっくりしていってね……。また来てね〜",
    };

    [Theory]
    [MemberData(nameof(RuledTexts))]
    public void At_no_width_does_a_line_start_with_a_closing_mark_small_kana_or_long_vowel_nor_end_with_an_opening_bracket(string text)
    {
        // From four characters on: narrower, a run like "ね……。" cannot be kept together at all.
        for (var width = 40; width <= 160; width += 10)
        {
            var lines = LineTexts(Lay(text, width));
            Assert.Equal(text, string.Concat(lines));
            // Starts at 1 because a rule concerns a break: each turn checks the first character
            // after it and the last one before it. The text's own first and last characters are
            // not checked.
            for (var i = 1; i < lines.Length; i++)
            {
                Assert.False(CharClass.IsNoLineStart(lines[i][0]), $"line {i} of \"{text}\" at {width} starts with {lines[i][0]}");
                Assert.False(CharClass.IsNoLineEnd(lines[i - 1][^1]), $"line {i - 1} of \"{text}\" at {width} ends with {lines[i - 1][^1]}");
            }
        }
    }

    /// <summary>
    /// The cases cover text that is too wide, text that fits as it is ("しゅうかく" needs 50 of 100), a
    /// text with a hard break, and one that is too tall only: "たかさ" is 30 wide in 100 but 10 high
    /// in 6.
    /// </summary>
    [Theory]
    [InlineData("ちゅうもん", 40f, 1000f, new[] { "ちゅうもん" })]
    [InlineData("しゅうかく", 100f, 1000f, new[] { "しゅうかく" })]
    [InlineData("Contact us", 50f, 1000f, new[] { "Contact us" })]
    [InlineData("二行の\nボタン", 20f, 1000f, new[] { "二行の", "ボタン" })]
    [InlineData("たかさ", 100f, 6f, new[] { "たかさ" })]
    public void Shrink_to_fit_keeps_each_line_whole_and_makes_it_small_enough_for_the_rect(string text, float width, float height, string[] lines)
    {
        var layout = Lay(text, width, height: height, shrink: true);

        Assert.Equal(lines, LineTexts(layout));
        Assert.True(layout.ContentWidth <= width + 0.01f, $"{layout.ContentWidth} is wider than {width}");
        var natural = lines.Max(static l => l.Length) * 10f;
        // Compares two booleans, so it fails both when text that fits is shrunk and when text that
        // does not fit keeps its size. "二行の\nボタン" has a natural width of 30 against 20, so its
        // size must differ from 10.
        Assert.Equal(natural <= width && height >= lines.Length * 10f, layout.FittedSize == 10f);
        // PreferredWidth stays the width at the full size even when the text was shrunk, so
        // "Contact us" reports 100 in a rect of 50.
        Assert.Equal(natural, layout.PreferredWidth);
    }

    [Fact]
    public void Shrink_to_fit_stops_at_a_readable_size()
    {
        // Sixteen characters in a width of 10 would need size 0.625. Shrinking ends near 4
        // instead, and the text stays on a single line that is wider than the rect.
        var layout = Lay("とてもとてもながいボタンのなまえ", 10, shrink: true);

        Assert.Single(layout.Lines);
        Assert.InRange(layout.FittedSize, 4f, 4.4f);
    }

    [Fact]
    public void Overflow_keeps_one_line_per_paragraph()
    {
        Assert.Equal(["the quick brown fox"], LineTexts(Lay("the quick brown fox", 20, h: HorizontalOverflow.Overflow)));
    }

    [Fact]
    public void Glyphs_sit_on_baselines_from_the_top_with_line_spacing()
    {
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
        // The trailing space must not count towards the width: "ab" is 20 wide, so centring starts
        // at (100 - 20) / 2 = 40, where 30 would give 35. Vertically the centred line spans 45 to
        // 55 with its baseline at 55 - 8 = 47; at the bottom it spans 0 to 10 with its baseline at
        // 2.
        var layout = Lay("ab ", 100, height: 100, alignment: alignment);

        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(baseline, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rect_but_keeps_the_first()
    {
        // Two lines take 20 of the 25, and a third would need 30. With a height of 3 not even one
        // line fits, yet the first stays. The last assertion lays out the same three lines without
        // truncation, and none is dropped.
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
        // The widths add up to 10 + 20 + 10 = 40, and "c" starts at 30. The largest run sets the
        // baseline for the whole line: its ascent is 16, so 100 - 16 = 84.
        Assert.Equal(40f, layout.Lines[0].Width);
        Assert.Equal(84f, layout.Lines[0].Baseline);
        Assert.Equal(30f, layout.Glyphs[2].X);
    }
}
