/*
 * Turns a marked-up string into code points that each carry an index into a list of styles. Parse
 * walks the text once: at each '<' TryTag tries to read a tag, and Apply then pushes or pops the
 * open colours, sizes and bold depth. The style in force is the top of each stack, and StyleIndex
 * gives it a number when the next character is stored. A tag that either step refuses has no
 * effect, and its characters go out as ordinary text.
 */
using System.Globalization;

namespace Lumecask.Engine.Text;

/// <summary>
/// Resolves the markup &lt;color=name|#rrggbb[aa]&gt;, &lt;b&gt; and &lt;size=n&gt; with their closing tags, nested.
/// Anything else that looks like a tag (unknown names, bad values, a closing tag with nothing open) stays as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Counts from the '&lt;' and includes the '&gt;', which bounds the scan that each stray '&lt;'
    /// can cause.
    /// </summary>
    private const int MaxTagLength = 64;

    public static RichText Parse(string text, bool richText = true)
    {
        var chars = new List<StyledChar>(text.Length);
        // Seeds index 0 with the plain style, which is what characters before any tag refer to.
        var styles = new List<TextStyle> { default };
        // Colour, size and bold are tracked apart, so closing tags need not mirror the opening
        // order: in "<b><color=red>x</b>y" the y is still red but no longer bold.
        var colors = new List<Color>();
        var sizes = new List<float>();
        int boldDepth = 0;
        int current = 0;
        bool dirty = false;

        for (int i = 0; i < text.Length; i++)
        {
            if (richText && text[i] == '<' && TryTag(text, i, out int end, out var tag, out var value))
            {
                // When Apply refuses the tag, control falls through and only the '<' is stored;
                // the rest is then read as normal characters.
                if (Apply(tag, value, colors, sizes, ref boldDepth))
                {
                    dirty = true;
                    i = end;
                    continue;
                }
            }

            // The style is worked out only once a character needs it, so tags with nothing between
            // them, as in "<b></b>", add no entry to the list.
            if (dirty)
            {
                current = StyleIndex(styles, new TextStyle(
                    colors.Count > 0 ? colors[^1] : null,
                    boldDepth > 0,
                    sizes.Count > 0 ? sizes[^1] : null));
                dirty = false;
            }

            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (cp == '\r')
            {
                // "\r\n" and a lone "\r" both end a line once.
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    continue;
                }

                cp = '\n';
            }

            chars.Add(new StyledChar(cp, current));
        }

        return new RichText(chars, styles);
    }

    /// <summary>
    /// Record equality finds a style used before, so the list holds no duplicates and closing the
    /// last open tag leads back to index 0.
    /// </summary>
    private static int StyleIndex(List<TextStyle> styles, TextStyle style)
    {
        int index = styles.IndexOf(style);
        if (index >= 0)
        {
            return index;
        }

        styles.Add(style);
        return styles.Count - 1;
    }

    /// <summary>
    /// Changes the stacks only when it returns true. A closing tag needs something of its own kind
    /// open, and "&lt;b=1&gt;" is refused because bold takes no value.
    /// </summary>
    private static bool Apply(string tag, string? value, List<Color> colors, List<float> sizes, ref int boldDepth)
    {
        switch (tag)
        {
            case "b" when value is null:
                boldDepth++;
                return true;
            case "/b" when value is null && boldDepth > 0:
                boldDepth--;
                return true;
            case "color" when value is not null && Color.TryParse(value, out var color):
                colors.Add(color);
                return true;
            case "/color" when value is null && colors.Count > 0:
                colors.RemoveAt(colors.Count - 1);
                return true;
            case "size" when value is not null && TryParseSize(value, out float size):
                sizes.Add(size);
                return true;
            case "/size" when value is null && sizes.Count > 0:
                sizes.RemoveAt(sizes.Count - 1);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseSize(string value, out float size)
    {
        var span = value.AsSpan();
        if (span.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            span = span[..^2];
        }

        // The range test also turns away NaN and infinity, which float.TryParse can return.
        return float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size < 1000;
    }

    /// <summary>Reads "&lt;name&gt;" or "&lt;name=value&gt;" starting at <paramref name="start"/>.</summary>
    private static bool TryTag(string text, int start, out int end, out string tag, out string? value)
    {
        end = -1;
        tag = "";
        value = null;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            char c = text[j];
            // A second '<' ends the attempt, so in "a < b <b>c" the first one stays text and the
            // real tag is still found when Parse reaches it.
            if (c == '<' || c == '\n')
            {
                return false;
            }

            if (c != '>')
            {
                continue;
            }

            var body = text.AsSpan(start + 1, j - start - 1);
            int eq = body.IndexOf('=');
            var name = (eq < 0 ? body : body[..eq]).Trim();
            if (name.IsEmpty)
            {
                return false;
            }

            tag = name.ToString().ToLowerInvariant();
            if (eq >= 0)
            {
                var raw = body[(eq + 1)..].Trim();
                // Strips one pair of matching quotes; the length test keeps a lone quote from
                // counting as both ends.
                if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0])
                {
                    raw = raw[1..^1];
                }

                value = raw.ToString();
            }

            end = j;
            return true;
        }

        return false;
    }
}
