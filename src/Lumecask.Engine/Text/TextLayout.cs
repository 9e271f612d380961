using System.Text;

namespace Lumecask.Engine.Text;

/// <summary>
/// Places the characters of a <see cref="RichText"/> in a rect: hard line breaks, wrapping (Latin only at
/// spaces, Japanese between two characters where the rules allow it, preferring a break between phrases when
/// the line stays well filled), line spacing, alignment and truncation; text set to shrink to fit is made
/// smaller until it fits instead. The result is reused until the text or its settings change.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack in canvas pixels for the fit tests, so float rounding in a sum of advances or heights
    /// does not push out something that fits exactly.
    /// </summary>
    private const float Epsilon = 0.01f;

    /// <summary>A break between phrases is taken over a later legal one while the line keeps this share of its width.</summary>
    private const float PhraseFill = 0.6f;

    /// <summary>Text that shrinks to fit never gets smaller than this share of its size.</summary>
    private const float MinShrink = 0.4f;

    private const float ShrinkStep = 0.92f;

    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<TextRun> _runs = [];
    private readonly List<TextLine> _lines = [];
    private readonly StringBuilder _sb = new();

    /// <summary>
    /// This and the two lists below are live views: the next Layout call clears and refills them,
    /// so a caller that holds one sees its contents change.
    /// </summary>
    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextRun> Runs => _runs;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line as laid out.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>Height of the shown lines.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height the text needs at the laid-out width, counting truncated lines too.</summary>
    public float PreferredHeight { get; private set; }

    public void Layout(RichText text, in TextLayoutSettings settings, IFontMetrics metrics)
    {
        LayoutOnce(text, settings, metrics);
        if (!settings.ShrinkToFit || settings.Width <= 0)
        {
            return;
        }

        // One line per paragraph, made smaller until the widest line fits the width (and the lines the height).
        var fitted = settings with { HorizontalOverflow = HorizontalOverflow.Overflow };
        var size = settings.FontSize;
        var preferred = PreferredWidth;
        for (var step = 0; step < 24; step++)
        {
            LayoutOnce(text, fitted with { FontSize = size }, metrics);
            var tall = settings.Height > 0 && PreferredHeight > settings.Height + Epsilon;
            if ((ContentWidth <= settings.Width + Epsilon && !tall) || size * ShrinkStep < settings.FontSize * MinShrink)
            {
                break;
            }

            size *= ShrinkStep;
        }

        // What the text needs at its own size, so layouts that fit to content still see it.
        PreferredWidth = preferred;
    }

    /// <summary>The size the text was laid out at: its own size, or smaller when it shrank to fit.</summary>
    public float FittedSize { get; private set; }

    private void LayoutOnce(RichText text, in TextLayoutSettings settings, IFontMetrics metrics)
    {
        FittedSize = settings.FontSize;
        _glyphs.Clear();
        _runs.Clear();
        _lines.Clear();
        ContentWidth = 0;
        PreferredWidth = 0;

        var chars = text.Chars;
        var styles = text.Styles;
        bool wrap = settings.HorizontalOverflow == HorizontalOverflow.Wrap && settings.Width > 0;
        float spacing = settings.LineSpacing > 0 ? settings.LineSpacing : 1f;

        // Pass 1: break into lines of [start, end) character ranges.
        var breaks = new List<(int Start, int End, int Next)>();
        int paragraph = 0;
        while (paragraph <= chars.Count)
        {
            int stop = paragraph;
            while (stop < chars.Count && chars[stop].CodePoint != '\n')
            {
                stop++;
            }

            PreferredWidth = Math.Max(PreferredWidth, Measure(chars, styles, settings, metrics, paragraph, stop));
            BreakParagraph(chars, styles, settings, metrics, paragraph, stop, wrap, breaks);
            paragraph = stop + 1;
        }

        // Pass 2: vertical metrics, truncation.
        var heights = new float[breaks.Count];
        var ascents = new float[breaks.Count];
        float total = 0;
        for (int l = 0; l < breaks.Count; l++)
        {
            float size = settings.FontSize;
            bool any = false;
            for (int k = breaks[l].Start; k < breaks[l].End; k++)
            {
                float s = SizeOf(styles[chars[k].Style], settings);
                size = any ? Math.Max(size, s) : s;
                any = true;
            }

            heights[l] = metrics.LineHeight(size) * spacing;
            ascents[l] = metrics.Ascent(size);
            total += heights[l];
        }

        PreferredHeight = total;
        int shown = breaks.Count;
        if (settings.VerticalOverflow == VerticalOverflow.Truncate && settings.Height > 0)
        {
            float used = 0;
            shown = 0;
            while (shown < breaks.Count && (shown == 0 || used + heights[shown] <= settings.Height + Epsilon))
            {
                used += heights[shown];
                shown++;
            }
        }

        float shownHeight = 0;
        for (int l = 0; l < shown; l++)
        {
            shownHeight += heights[l];
        }

        ContentHeight = shownHeight;
        int column = (int)settings.Alignment % 3;
        int row = (int)settings.Alignment / 3;
        float top = row switch
        {
            0 => settings.Height,
            1 => (settings.Height + shownHeight) / 2f,
            _ => shownHeight,
        };

        // Pass 3: glyph positions and runs.
        float cursor = top;
        for (int l = 0; l < shown; l++)
        {
            var (start, end, _) = breaks[l];
            float width = Measure(chars, styles, settings, metrics, start, TrimEnd(chars, start, end));
            ContentWidth = Math.Max(ContentWidth, width);
            float x = column switch
            {
                0 => 0,
                1 => (settings.Width - width) / 2f,
                _ => settings.Width - width,
            };
            float baseline = cursor - ascents[l];
            int runStart = _runs.Count;
            int k = start;
            while (k < end)
            {
                int style = chars[k].Style;
                int glyphStart = _glyphs.Count;
                _sb.Clear();
                while (k < end && chars[k].Style == style)
                {
                    int cp = chars[k].CodePoint;
                    float adv = metrics.Advance(cp, SizeOf(styles[style], settings), BoldOf(styles[style], settings));
                    _glyphs.Add(new LaidGlyph(cp, x, baseline, adv));
                    _sb.Append(char.ConvertFromUtf32(cp));
                    x += adv;
                    k++;
                }

                _runs.Add(new TextRun(glyphStart, _glyphs.Count - glyphStart, style, SizeOf(styles[style], settings), BoldOf(styles[style], settings), _sb.ToString()));
            }

            _lines.Add(new TextLine(runStart, _runs.Count - runStart, width, baseline, heights[l]));
            cursor -= heights[l];
        }
    }

    private static void BreakParagraph(
        IReadOnlyList<StyledChar> chars,
        IReadOnlyList<TextStyle> styles,
        in TextLayoutSettings settings,
        IFontMetrics metrics,
        int start,
        int stop,
        bool wrap,
        List<(int Start, int End, int Next)> breaks)
    {
        int firstLine = breaks.Count;
        int lineStart = start;
        int lastBreak = -1;
        int lastPhrase = -1;
        float phraseX = 0;
        float x = 0;
        for (int k = start; k < stop; k++)
        {
            int cp = chars[k].CodePoint;
            var style = styles[chars[k].Style];
            float adv = metrics.Advance(cp, SizeOf(style, settings), BoldOf(style, settings));
            if (wrap && k > lineStart && !CharClass.IsSpace(cp) && x + adv > settings.Width + Epsilon)
            {
                if (lastBreak <= lineStart && !CharClass.IsWide(cp) && !CharClass.IsWide(chars[k - 1].CodePoint))
                {
                    // Inside a Latin word that is longer than the line: it runs on to its end rather than split.
                    x += adv;
                    if (k + 1 < stop && CanBreakBetween(cp, chars[k + 1].CodePoint))
                    {
                        lastBreak = k + 1;
                    }

                    continue;
                }

                int end = lastPhrase > lineStart && phraseX >= settings.Width * PhraseFill ? lastPhrase
                    : lastBreak > lineStart ? lastBreak
                    : k;
                int next = end;
                while (next < stop && CharClass.IsSpace(chars[next].CodePoint))
                {
                    next++;
                }

                // Spaces at a wrap belong to neither line.
                breaks.Add((lineStart, TrimEnd(chars, lineStart, end), next));
                lineStart = next;
                lastBreak = -1;
                lastPhrase = -1;
                x = 0;
                k = next - 1;
                continue;
            }

            x += adv;
            if (k + 1 < stop && CanBreakBetween(cp, chars[k + 1].CodePoint))
            {
                lastBreak = k + 1;
                if (CharClass.IsPhraseBreak(cp, chars[k + 1].CodePoint))
                {
                    lastPhrase = k + 1;
                    phraseX = x;
                }
            }
        }

        lineStart = TakeWidow(chars, breaks, firstLine, lineStart, stop);
        breaks.Add((lineStart, stop, stop + 1));
    }

    /// <summary>
    /// A wrapped paragraph whose last line would be one lone character (「…ください」 ending on 「い」 alone)
    /// takes one more character from the line above, where the break between them is allowed; the
    /// shorter line still fits. Returns where the last line starts.
    /// </summary>
    private static int TakeWidow(IReadOnlyList<StyledChar> chars, List<(int Start, int End, int Next)> breaks, int firstLine, int lineStart, int stop)
    {
        // Nothing to do if the paragraph never wrapped. The length is tested before the character
        // is read, so the index is valid.
        if (breaks.Count == firstLine || stop - lineStart != 1 || CharClass.IsSpace(chars[lineStart].CodePoint))
        {
            return lineStart;
        }

        var (start, end, next) = breaks[^1];
        // Spaces dropped at the wrap make next differ from end, and then no character is moved.
        // The line above must hold three characters or more so that two remain: [0,5) and [5,6)
        // become [0,4) and [4,6).
        if (next != end || end != lineStart || end - start < 3
            || !CanBreakBetween(chars[end - 2].CodePoint, chars[end - 1].CodePoint))
        {
            return lineStart;
        }

        breaks[^1] = (start, end - 1, end - 1);
        return end - 1;
    }

    /// <summary>
    /// Refusing a break before a space puts the opportunity after the last space of a group. A
    /// space before the gap allows it at once, even ahead of a closing mark; otherwise one side
    /// must be a wide character.
    /// </summary>
    private static bool CanBreakBetween(int before, int after)
    {
        if (CharClass.IsSpace(after))
        {
            return false;
        }

        if (CharClass.IsSpace(before))
        {
            return true;
        }

        return (CharClass.BreaksAnywhere(before) || CharClass.BreaksAnywhere(after))
            && !CharClass.IsNoLineStart(after)
            && !CharClass.IsNoLineEnd(before);
    }

    private static int TrimEnd(IReadOnlyList<StyledChar> chars, int start, int end)
    {
        while (end > start && CharClass.IsSpace(chars[end - 1].CodePoint))
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// Adds plain advances with no kerning, the same sum that BreakParagraph builds up and the
    /// glyph loop walks.
    /// </summary>
    private static float Measure(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles, in TextLayoutSettings settings, IFontMetrics metrics, int start, int end)
    {
        float w = 0;
        for (int k = start; k < end; k++)
        {
            var style = styles[chars[k].Style];
            w += metrics.Advance(chars[k].CodePoint, SizeOf(style, settings), BoldOf(style, settings));
        }

        return w;
    }

    private static float SizeOf(TextStyle style, in TextLayoutSettings settings) => style.Size ?? settings.FontSize;

    /// <summary>
    /// Tags can only add weight: when the settings are bold, all runs are bold.
    /// </summary>
    private static bool BoldOf(TextStyle style, in TextLayoutSettings settings) => style.Bold || settings.Bold;
}
